using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Level;

/// <summary>
/// Free roam, for any level beyond the twelve: the world's scattered scenery comes on, and when the
/// level gives the animal controls (14 zebra, 15 elephant, 16 goat; any other number the zebra)
/// that animal is let loose at the free-roam start. Level 13's truck is spawned by the level set-up.
/// </summary>
public sealed class FreeRoam : Behaviour
{
    public level_manager? lvl_manager;
    public ControlsInputGate? Gate;

    /// <summary>Trees and rocks for the open world, off while a level's own content is up.</summary>
    public SceneObject? Scenery;

    /// <summary>The playable animals as templates, index = <see cref="AnimalKind"/>.</summary>
    public SceneObject[] AnimalTemplates = [];

    /// <summary>Which way the animal faces at the free-roam start, degrees.</summary>
    public float StartHeading;

    /// <summary>The animal let loose this run, if any.</summary>
    public SceneObject? Animal;

    public static AnimalKind AnimalFor(int level) => level switch
    {
        15 => AnimalKind.Elephant,
        16 => AnimalKind.Goat,
        _ => AnimalKind.Zebra,
    };

    protected override void OnCreate()
    {
        var level = Prefs.read_int(PrefKeys.CurrentLevel, 0);
        if (level_manager.IsPlotLevel(level))
        {
            return;
        }

        Scenery?.SetActive(true);
        if (level_manager.IsTruckLevel(level) || lvl_manager is null || lvl_manager.StartingPoints.Length < 7)
        {
            return;
        }

        var start = lvl_manager.StartingPoints[6];
        var kind = (int)AnimalFor(level);
        if (kind >= AnimalTemplates.Length)
        {
            return;
        }

        Animal = Scene!.Instantiate(AnimalTemplates[kind], start.Position, Quaternion.CreateFromYawPitchRoll(StartHeading * Rotations.DegreesToRadians, 0f, 0f));
        Gate?.Refresh();
    }
}
