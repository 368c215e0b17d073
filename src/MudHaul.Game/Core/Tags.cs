namespace MudHaul.Game.Core;

/// <summary>Every object tag the game sets or looks for, in one place. Tags are compared exactly.</summary>
public static class Tags
{
    /// <summary>The player's truck or animal: goal, fall, mud and water zones, rings, awards and the finish look for it.</summary>
    public const string Player = "Player";

    /// <summary>A truck's solid shapes where a scene tells them from the player (missions, time trial), and the garage's truck.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>A truck that a goal zone counts as well as the player.</summary>
    public const string Truck = "Truck";

    public const string Mud = "Mud";

    public const string Water = "Water";

    /// <summary>What the time trial's pick-ups and the missions' cargo carry: a trigger that counts it.</summary>
    public const string Item = "Item";

    /// <summary>The garage truck's neon light.</summary>
    public const string Neon = "Neon";

    /// <summary>An object nothing looks for (the tag every object starts with).</summary>
    public const string Untagged = "Untagged";
}
