using MudHaul.Game.Missions;

namespace MudHaul.Content.Missions;

/// <summary>One mission: where the truck starts and which way it faces, its cargo, its reward and its stops in order (the last is the goal).</summary>
public sealed record MissionPlan(string Title, string Start, string Facing, MissionController.DataType Cargo, int Reward, MissionStop[] Stops)
{
    /// <summary>Targets to knock down before the end point opens.</summary>
    public int Kills => Stops.Count(s => s.Kind == MissionStopKind.Target);

    /// <summary>What the truck carries, for the job board.</summary>
    public string CargoName => Cargo switch
    {
        MissionController.DataType.WoodenBoxes_ItemType1 or MissionController.DataType.WoodenBoxes_ItemType3 => "Crates",
        MissionController.DataType.Barrel_ItemType2 or MissionController.DataType.Barrel_ItemType4 => "Barrels",
        MissionController.DataType.WoodLogs_ItemType5 => "Logs",
        _ => "No load",
    };

    public bool HasChain => Stops.Any(s => s.Kind == MissionStopKind.Checkpoint);
}
