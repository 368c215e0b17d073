namespace MudHaul.Game.Core;

/// <summary>
/// Class-wide flags through which components that hold no references to each other talk.
/// They live for the whole run and are reset only by the components that own each reset.
/// </summary>
public static class GlobalConstant
{
    public static bool isGameOver;
    public static bool isguide;
    public static bool isPause;
    public static int watchVideo = 1;
    public static int currentLevel;
    public static int totalKill;
    public static bool isSucess;
    public static int notificationCount;
    public static int money;
    public static bool isGuidePanel = true;

    /// <summary>Back to the values of a fresh start (see <see cref="ClassWideState"/>).</summary>
    internal static void ResetClassWide()
    {
        isGameOver = false;
        isguide = false;
        isPause = false;
        watchVideo = 1;
        currentLevel = 0;
        totalKill = 0;
        isSucess = false;
        notificationCount = 0;
        money = 0;
        isGuidePanel = true;
    }
}
