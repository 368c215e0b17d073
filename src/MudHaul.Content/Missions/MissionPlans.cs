/*
 * Holds the fixed campaign as data: an ordered list of plans built once, when the class is first
 * initialised, from one-letter helpers that each make one kind of stop. A plan names its start,
 * facing and stops by place, and those names are keys of MissionMap.Nodes, whose lookup is
 * case-sensitive and which the compiler cannot check. Checkpoints and targets carry world
 * coordinates instead. MissionPlan derives its kill count and chain flag from the stop kinds, so a
 * mission's rules follow from the stops listed here.
 */
using System.Numerics;
using static MudHaul.Game.Missions.MissionController.DataType;

namespace MudHaul.Content.Missions;

/// <summary>The twenty missions, in the order they are played (the mission index is the number cleared).</summary>
public static class MissionPlans
{
    /// <summary>The first sentence of the first mission's guide (the objective, put first at start).</summary>
    public const string Objective = "Welcome to MudHaul country! Jobs come one after another: finish one and the next is waiting.";

    /// <summary>
    /// Position in this list is what a cleared count selects, so inserting or reordering entries
    /// changes which job a given count leads to. Each plan ends with exactly one goal, its facing
    /// place is one road away from its start, and rewards never fall from one entry to the next.
    /// Consecutive stops need not be neighbours: Hub to Cross passes HubN, Ford and FordN. A place
    /// may also repeat, as Village does on both sides of Market in the egg run, so a stop is
    /// identified by its position and not its name. Guide texts repeat facts such as the number of
    /// targets and must be changed with them.
    /// </summary>
    public static IReadOnlyList<MissionPlan> All { get; } =
    [
        new("Hay for the barn", "Hub", "HubN", WoodenBoxes_ItemType1, 300,
        [
            P("Cross", "placeholder for the objective", "Cross the river at the ford and drive to the crossroads. The yellow arrow above your truck points the way; the map in the corner shows it too."),
            P("FarmGate", fade: true, guide: "Good driving! Now head west along the farm road to the farm gate, where the farmer is waiting."),
            G("Barn"),
        ]),
        new("Diesel for the tractor", "FarmGate", "Barn", Barrel_ItemType2, 350,
        [
            P("Barn", money: 200, guide: ["The tractor at the barn has run dry. Bring it the diesel barrels in your bed.", "The farmer pays 200 coins when you get there."]),
            P("Fields"),
            G("WestN"),
        ]),
        new("Oil for the quarry", "Village", "Mill", Barrel_ItemType4, 350,
        [
            P("Mill", fade: true, guide: "The oil drums for the quarry are in your bed. Drive down to the mill, south of the village, and on from there."),
            P("SouthRd"),
            G("QuarryRd"),
        ]),
        new("Crates across the west ford", "QuarryYard", "QuarryGate", WoodenBoxes_ItemType3, 400,
        [
            P("QuarryGate", guide: "Mind the pit beside the quarry yard: a fall ends the job. Head out through the gate."),
            P("WestJ"),
            P("WestFord", guide: "Next stop: the west ford. Splash through it and the water washes the mud off your tyres."),
            G("WestN"),
        ]),
        new("Logs for the farm", "Cross", "FarmRoad", WoodLogs_ItemType5, 400,
        [
            P("FarmRoad", guide: "The farm road is muddy today. Keep your speed low in the mud and don't stop."),
            P("FarmGate", money: 150),
            P("Barn", fade: true),
            G("Fields"),
        ]),
        new("Forest rally", "Cross", "ForestRoad", None, 450,
        [
            P("ForestGate", guide: ["The forest rally starts at the gate.", "Drive through every checkpoint in turn: the blue pointer over your truck shows the next one."]),
            C(368f, 392f), C(382f, 406f), C(410f, 398f), C(428f, 372f),
            G("Clearing"),
        ]),
        new("Timber from the sawmill", "ForestGate", "Sawmill", WoodLogs_ItemType5, 450,
        [
            P("Sawmill", fade: true, guide: "The sawmill's timber is loaded in your bed. Drive up past the sawmill, then bring it down to the crossroads."),
            P("ForestGate"),
            P("ForestRoad"),
            G("Cross"),
        ]),
        new("Clear the rotten fence", "Barn", "Fields", None, 500,
        [
            P("Fields", guide: ["Three rotten fence posts stand in the field, marked with red.", "Knock all three down with your truck, then come back to the barn."]),
            T(70f, 318f), T(96f, 306f), T(104f, 330f),
            G("Barn"),
        ]),
        new("Scare off the scarecrows", "ForestGate", "Clearing", None, 500,
        [
            P("Clearing", guide: "Two old scarecrows spoil the clearing. Knock them both over, then drive back to the forest gate."),
            T(456f, 338f), T(432f, 370f),
            G("ForestGate"),
        ]),
        new("Market day", "Hub", "VillageRd", WoodenBoxes_ItemType1, 500,
        [
            P("VillageRd", guide: "It's market day in the village. Take the vegetable crates to the market square."),
            P("VillageGate", money: 200),
            P("Village", fade: true),
            G("Market"),
        ]),
        new("Barrels for the quarry", "Market", "Village", Barrel_ItemType2, 550,
        [
            P("Village"),
            P("Mill"),
            P("SouthRd", guide: "The south road runs past the mill to the quarry. Keep going."),
            P("QuarryRd"),
            G("QuarryYard"),
        ]),
        new("Back over the river", "WestS", "WestJ", WoodenBoxes_ItemType3, 550,
        [
            P("WestJ", guide: "Take these crates back over the main ford to the crossroads."),
            P("Hub"),
            P("HubN"),
            G("Cross"),
        ]),
        new("Logs up to the peak", "Sawmill", "NorthPeak", WoodLogs_ItemType5, 600,
        [
            P("NorthPeak", fade: true, guide: "Your logs are for the cabin on the north peak. Drive them up there, then come down by the sawmill to the forest gate."),
            P("Sawmill"),
            G("ForestGate"),
        ]),
        new("The long way round", "Fields", "WestN", Barrel_ItemType4, 650,
        [
            P("WestN", guide: "A long run today: through the west ford and down to the quarry."),
            P("WestFord"),
            P("WestS", money: 150),
            P("WestJ"),
            P("QuarryGate"),
            G("QuarryYard"),
        ]),
        new("River bank rally", "HubN", "Ford", None, 650,
        [
            P("Ford", guide: "The river bank rally starts in the ford. Follow the blue pointer through the checkpoints."),
            C(232f, 246f), C(200f, 236f), C(168f, 240f), C(138f, 232f),
            G("WestS"),
        ]),
        new("Eggs for the mill", "VillageGate", "Village", WoodenBoxes_ItemType1, 650,
        [
            P("Village", guide: "Careful with these crates: eggs for the mill, by way of the market."),
            P("Market", fade: true),
            P("Village", money: 150),
            G("Mill"),
        ]),
        new("Quarry stone to the village", "QuarryRd", "SouthRd", WoodenBoxes_ItemType3, 700,
        [
            P("SouthRd"),
            P("Mill", guide: "Take the stone samples on to the mill, then carry on into the village."),
            P("Village"),
            G("VillageGate"),
        ]),
        new("Wash and deliver", "Cross", "FordN", Barrel_ItemType2, 700,
        [
            P("FordN"),
            P("Ford", guide: "A clean truck for a clean job: drive into the ford ahead and wash your tyres on the way."),
            P("HubN"),
            P("Hub", money: 200),
            G("WestJ"),
        ]),
        new("Timber for the farm gate", "Barn", "FarmGate", WoodLogs_ItemType5, 750,
        [
            P("FarmGate"),
            P("FarmRoad"),
            P("Cross", fade: true, guide: "Carry on to the crossroads: from there the timber goes to the forest gate for the new fence."),
            P("ForestRoad"),
            G("ForestGate"),
        ]),
        new("The big delivery", "QuarryYard", "QuarryRd", WoodenBoxes_ItemType3, 1000,
        [
            P("QuarryRd", guide: ["The last job of the season, and the biggest.", "Take the crates all the way to the market square."]),
            P("SouthRd"),
            P("Mill"),
            P("Village", money: 300),
            G("Market"),
        ]),
    ];

    /// <summary>
    /// Chosen when neither fade nor money is given, because C# prefers an overload that needs no
    /// default values filled in. P("Fields") therefore lands here with an empty guide, not null,
    /// and fade and money are left to the defaults of MissionStop. Strings after the place become
    /// separate guide entries, so the opening stop at Cross has two. The position stays at (0, 0)
    /// and means nothing for a named place.
    /// </summary>
    private static MissionStop P(string place, params string[] guide) => new(MissionStopKind.Point, place, default, guide);

    /// <summary>
    /// Taken as soon as fade or money is named: P("FarmGate", money: 150) gives a stop with no
    /// fade, 150 coins and an empty guide. Call it with named arguments, since a bare string after
    /// the place would bind to the other overload as guide text. The money belongs to this stop and
    /// is separate from the plan's Reward.
    /// </summary>
    private static MissionStop P(string place, bool fade = false, int money = 0, params string[] guide) =>
        new(MissionStopKind.Point, place, default, guide, fade, money);

    /// <summary>
    /// The place is null, so the position is the only location; the second number is world z, held
    /// in the vector's Y. It need not lie on a road: (410, 398) in the forest rally is about 26 m
    /// from the nearest one. A single such stop makes the plan's HasChain true.
    /// </summary>
    private static MissionStop C(float x, float z) => new(MissionStopKind.Checkpoint, null, new Vector2(x, z), []);

    /// <summary>
    /// Each one adds 1 to the plan's Kills, so the fence job with three of them needs three knocked
    /// down. Location works as for a checkpoint: null place, explicit x and z.
    /// </summary>
    private static MissionStop T(float x, float z) => new(MissionStopKind.Target, null, new Vector2(x, z), []);

    /// <summary>
    /// Must come last in a plan's stops. It takes no guide, fade or money, so any text about the
    /// final leg belongs on an earlier stop, and the payment for finishing is the plan's Reward.
    /// </summary>
    private static MissionStop G(string place) => new(MissionStopKind.Goal, place, default, []);
}
