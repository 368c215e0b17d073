using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// Prepares the gameplay scene for the level the menu chose: spawns the chosen truck on truck
/// levels, picks the truck or animal controls, turns on the level's content and shows its
/// objective for five seconds before the controls appear.
/// </summary>
public sealed class level_manager : Behaviour
{
    /// <summary>Seconds the objective shows before the controls appear.</summary>
    public const float RevealDelaySeconds = 5f;

    private static readonly string[] ObjectiveTexts =
    [
        "Level 1: Welcome, Drive the Truck to the Muddy Zoo and Park it",
        "Level 2: Take Control of the Zebra and Reach the Destination",
        "Level 3: Drive Truck to Muddy Forest",
        "Level 4: Reach the Jungle to Make it Worth Visiting for Tourists",
        "Level 5: Drive your Truck to River Zoo and Park it in its Parking lot",
        "Level 6: Take Elephant to the Truck, Its the Wild beast Animal",
        "Level 7: Tourists wants to see an Elephant in the Zoo, Take the Elephant to Other Zoo",
        "Level 8: Its Time to Chain the Beast -  Make it Available for Tourists",
        "Level 9: Drive the Truck and Reach the Farm to Transport the Farm Animals",
        "Level 10: Take Control of Goat and Take it to the Truck",
        "Level 11: Transport the Goat to the Restaurant",
        "Level 12: As a Goat character, Reach the Restaurant",
    ];

    public CanvasGroup? Vehicle_canvas;
    public CanvasGroup? Animal_canvas;

    /// <summary>The controls canvas of this level (one of the two above).</summary>
    public CanvasGroup? bg_canvas;

    /// <summary>Blurred objective panel; the first text label in it shows the objective.</summary>
    public SceneObject? blur_image;

    /// <summary>Extra truck control panel, shown on truck levels only.</summary>
    public SceneObject? VehiclesControllerPanel;

    public SceneObject? Truck1;
    public SceneObject? Truck2;
    public SceneObject? Truck3;

    /// <summary>The truck spawned for this run; none on animal levels.</summary>
    public SceneObject? my_truck;

    /// <summary>Content of levels 1 to 12, element n-1 for level n.</summary>
    public SceneObject[] Level = [];

    /// <summary>Spawn points of the truck levels.</summary>
    public Transform[] StartingPoints = [];

    /// <summary>Spawn point of this run; keeps its scene value when the level picks none.</summary>
    public Transform? currStartingPoint;

    /// <summary>The objective of a level 1 to 12, else null.</summary>
    public static string? ObjectiveForLevel(int level) =>
        level >= 1 && level <= ObjectiveTexts.Length ? ObjectiveTexts[level - 1] : null;

    /// <summary>The objective chosen by the loaded scene's build index when the level is not 1 to 12.</summary>
    public static string? ObjectiveForBuildIndex(int buildIndex) => buildIndex switch
    {
        13 => "Level 13: Explore the World and Drive on Offroad Tracks with your Grand Truck",
        14 => "Level 14: Enjoy Zebra Simulator and Go on the Offroad Tracks to Explore the Nature!",
        15 => "Level 15: Take Control of the Wild Beast and Explore the Work being an Elephant.",
        16 => "Level 16: Enjoy Goat Simulator and Go on the Offroad Tracks to Explore the Nature.",
        _ => null,
    };

    /// <summary>Levels 1 to this one each have their own plot of the world, goal and content; any other number is free roam.</summary>
    public const int PlotLevels = 12;

    /// <summary>Levels 1 to 12 are played on their own plot; any other number is free roam.</summary>
    public static bool IsPlotLevel(int level) => level is >= 1 and <= PlotLevels;

    /// <summary>Levels 1, 3, 5, 7, 9, 11 and 13 are driven with the truck.</summary>
    public static bool IsTruckLevel(int level) => level >= 1 && level <= 13 && level % 2 == 1;

    /// <summary>Hides the objective panel and reveals the level's controls.</summary>
    public void show_Alpha()
    {
        blur_image!.SetActive(false);
        bg_canvas!.SceneObject.SetActive(true);
        bg_canvas.Alpha = 1f;
        bg_canvas.BlocksInput = true;
        bg_canvas.Interactable = true;
    }

    public void Gameplay_Canvas_Disable()
    {
        bg_canvas!.SceneObject.SetActive(false);
        bg_canvas.Alpha = 0f;
        bg_canvas.BlocksInput = false;
        bg_canvas.Interactable = false;
    }

    protected override void OnCreate()
    {
        if (IsTruckLevel(CurrentLevel()))
        {
            currStartingPoint = StartingPoints[(CurrentLevel() - 1) / 2];
        }

        if (IsTruckLevel(CurrentLevel()))
        {
            bg_canvas = Vehicle_canvas;
            VehiclesControllerPanel!.SetActive(true);
            var chosen = Prefs.read_int(PrefKeys.TruckSelected, 0);
            var truck = chosen switch
            {
                0 => Truck1,
                1 => Truck2,
                2 => Truck3,
                _ => null,
            };
            if (truck is null)
            {
                Log.Warning("Stored \"Truck_selected\" " + chosen + " is not one of the trucks; no truck is spawned");
            }
            else
            {
                my_truck = Scene!.Instantiate(truck, currStartingPoint, keepTemplatePlacementAsLocal: true);
            }
        }
        else
        {
            VehiclesControllerPanel!.SetActive(false);
            bg_canvas = Animal_canvas;
        }
    }

    protected override void OnStart()
    {
        bg_canvas!.Alpha = 0f;
        blur_image!.SetActive(true);

        var level = CurrentLevel();
        var text = blur_image.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (IsPlotLevel(level))
        {
            Level[level - 1].SetActive(true);
            text!.Text = ObjectiveForLevel(level)!;
        }
        else
        {
            // 0 is "nothing chosen yet" and 17 follows the last level; anything else is a damaged value.
            if (level < 0 || level > 17)
            {
                Log.Warning("Stored \"CurrentLevel\" " + level + " is not a level; free play with no level content");
            }

            var byScene = ObjectiveForBuildIndex(Scene!.BuildIndex);
            if (byScene is not null)
            {
                text!.Text = byScene;
            }
        }

        Invoke(nameof(show_Alpha), RevealDelaySeconds);
    }

    // Read afresh at each step: nothing about the level is cached.
    private int CurrentLevel() => Prefs.read_int(PrefKeys.CurrentLevel, 0);
}
