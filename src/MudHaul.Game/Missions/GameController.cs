using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>Places the player's vehicle at the start of the current mission, or at the free-roam start, when the scene starts.</summary>
public sealed class GameController : Behaviour
{
    public SceneObject[] Players = [];
    public Transform[] PlayerSpawnPoints = [];
    public Transform FreeModeSpawnPoints = null!;
    public SceneObject Canvas = null!;
    public SceneObject camera = null!;
    public SceneObject firstPoint = null!;
    public SceneObject[] target = [];
    /// <summary>Carries the guidance arrow; left empty, the chosen vehicle's own arrow is used.</summary>
    public SceneObject? plyr;

    /// <summary>The scene's game controller.</summary>
    public static GameController? Instance;

    /// <summary>The mission being played, or -1 in free roam (chosen, or because the stored mission does not exist).</summary>
    public int Mission { get; private set; } = -1;

    /// <summary>The player's vehicle placed at start.</summary>
    public SceneObject? Player { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        GlobalConstant.isguide = false;
        Canvas.SetActive(true);
        firstPoint.SetActive(true);

        var p = Data.Instance.GetPlayer();
        if ((uint)p >= (uint)Players.Length)
        {
            Log.Warning("Stored car " + p.ToString(CultureInfo.InvariantCulture) + " is not one of the "
                + Players.Length.ToString(CultureInfo.InvariantCulture) + " vehicles here; the first one drives");
            p = 0;
        }

        Player = Players.Length > 0 ? Players[p] : null;
        Player?.SetActive(true);
        plyr ??= Player;

        var freeRoam = Prefs.read_int(PrefKeys.FreeMode, 0) == 1;
        if (!freeRoam)
        {
            var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
            if ((uint)m < (uint)PlayerSpawnPoints.Length && (uint)m < (uint)target.Length)
            {
                Mission = m;
                Player?.Transform.SetPositionAndRotation(PlayerSpawnPoints[m].Position, PlayerSpawnPoints[m].Rotation);
                var guide = plyr?.GetComponentInChildren<ArrowManager>(includeInactive: true);
                if (guide is not null)
                {
                    guide.target = target[m].Transform;
                }
            }
            else
            {
                Log.Warning("There is no mission " + m.ToString(CultureInfo.InvariantCulture) + " here ("
                    + PlayerSpawnPoints.Length.ToString(CultureInfo.InvariantCulture) + " missions); free roam instead");
                freeRoam = true;
            }
        }

        if (freeRoam)
        {
            Player?.Transform.SetPositionAndRotation(FreeModeSpawnPoints.Position, FreeModeSpawnPoints.Rotation);
            HideArrow();
        }

        camera.SetActive(true);
    }

    /// <summary>Free roam has nowhere to send the player: the guidance arrow stays off (its target is left as it is).</summary>
    private void HideArrow()
    {
        var arrow = plyr?.GetComponentInChildren<ArrowManager>(includeInactive: true);
        if (arrow is not null)
        {
            arrow.arrow.SetActive(false);
            arrow.Enabled = false;
        }
    }
}
