using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Settings;

/// <summary>
/// "Reset progress" in the settings: asks first, then starts a fresh save with the old one kept as
/// a backup file beside it, and opens the menu again as on a first start. Also shows the version
/// and where the save and the log are.
/// </summary>
public sealed class ProgressReset : Behaviour
{
    /// <summary>The question, hidden until asked.</summary>
    public SceneObject Confirm = null!;

    /// <summary>Where the question says why a reset did not happen.</summary>
    public TextLabel? Problem;

    /// <summary>The version and paths line of the settings.</summary>
    public TextLabel? Info;

    public void Ask()
    {
        if (Problem is not null)
        {
            Problem.Text = "";
        }

        Confirm.SetActive(true);
    }

    public void Keep() => Confirm.SetActive(false);

    /// <summary>The Back key: closes the question when it is up.</summary>
    public bool TryBack()
    {
        if (!Confirm.ActiveSelf)
        {
            return false;
        }

        Keep();
        return true;
    }

    public void ResetNow()
    {
        if (!Prefs.ResetAll(out _, out var why))
        {
            if (Problem is not null)
            {
                Problem.Text = "Nothing was reset: the save could not be copied first (" + why + ")";
            }

            return;
        }

        Confirm.SetActive(false);
        SceneLoader.LoadSceneAsync(Scene!.BuildIndex);
    }

    protected override void OnStart()
    {
        if (Info is not null)
        {
            var launch = Runtime.Launch;
            Info.Text = "MudHaul " + (launch.Version.Length > 0 ? launch.Version : "(version unknown)")
                + "\nSave: " + (launch.SavePath.Length > 0 ? launch.SavePath : "(not known)")
                + "\nLog: " + (launch.LogPath.Length > 0 ? launch.LogPath : "(not known)");
        }
    }
}
