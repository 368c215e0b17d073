using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// What a truck level carries in the trailer, and the riders themselves: zebras to the zoos, goats
/// through the forest and to the restaurant, the elephant to the other zoo. Level 9 drives out
/// empty to fetch the farm's animals.
/// </summary>
public static class LevelCargo
{
    /// <summary>The animal a truck level carries, or null for an empty trailer.</summary>
    public static AnimalKind? For(LevelPlan plan)
    {
        if (!plan.IsTruckLevel)
        {
            return null;
        }

        if (plan.Cargo is { } cargo)
        {
            return AnimalTemplates.KindOf(cargo);
        }

        return plan.Number switch
        {
            1 or 5 => AnimalKind.Zebra,
            3 => AnimalKind.Goat,
            _ => null,
        };
    }

    /// <summary>How many ride together: one elephant, a pair of zebras, three goats.</summary>
    public static int Count(AnimalKind kind) => kind switch
    {
        AnimalKind.Elephant => 1,
        AnimalKind.Goat => 3,
        _ => 2,
    };

    /// <summary>The riders, waiting at the start until the hitch loads them into the trailer.</summary>
    public static SceneObject? Build(Scene scene, Transform parent, LevelPlan plan, Vector3 waiting)
    {
        if (For(plan) is not { } kind)
        {
            return null;
        }

        var root = scene.CreateObject(kind + "Cargo", parent);
        root.Transform.LocalPosition = waiting;
        var cargo = root.AddComponent<TrailerCargo>();
        (cargo.Min, cargo.Max) = AnimalTemplates.Extent(kind);
        for (var i = 0; i < Count(kind); i++)
        {
            AnimalTemplates.Model(scene, root.Transform, kind, new Vector3(i * 1.5f, 0f, 0f), 0f);
        }

        return root;
    }
}
