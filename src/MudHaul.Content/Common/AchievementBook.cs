/*
 * Keeps the achievements in one table, All, and derives from it both what the panel shows and what
 * the event feed needs. Achievements turns the entries into new records with an earned and a
 * locked icon. AddFeed puts an AchievementFeed in the scene and gives it, for each kind of event,
 * the names that Names picks from the table. The two sides share only those names, so an entry's
 * text must stay the same in both, which the single table ensures.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Common;

/// <summary>
/// The game's achievements: what each asks, its reward, its icon, and the event that feeds it.
/// Names are stored keys of their progress: never rename one that has shipped.
/// </summary>
public static class AchievementBook
{
    /// <summary>Craters the wheels dig for one step of the rut achievement.</summary>
    public const int CratersPerStep = 200;

    /// <summary>Coins gained for one step of the coin achievement.</summary>
    public const int CoinsPerStep = 1000;

    private static readonly Color Earned = new(1f, 0.80f, 0.22f);
    private static readonly Color EarnedShade = new(1f, 0.62f, 0.30f);
    private static readonly Color Locked = new(0.42f, 0.40f, 0.38f);

    /// <summary>
    /// The order here is the order on the panel. Targets count steps of the entry's event, so the
    /// rut entry asks for 2000 / 200 = 10 steps and the coin entry for 10000 / 1000 = 10. Those
    /// divisions are between integers and drop any remainder, so a new step size should divide the
    /// total evenly, and the number written in the rut description has to be kept in line by hand.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        new("First Haul", "Win your first level", SpriteShape.Check, 1, 200, AchievementEvent.LevelWon),
        new("Seasoned Hauler", "Win 12 levels", SpriteShape.Star, 12, 2000, AchievementEvent.LevelWon),
        new("Animal Friend", "Win 3 animal levels", SpriteShape.Circle, 3, 750, AchievementEvent.AnimalLevelWon),
        new("Spotless", "Win a truck level without touching mud", SpriteShape.Ring, 1, 500, AchievementEvent.CleanWin),
        new("Mud Lover", "Drive 60 seconds through mud", SpriteShape.RoundedRectangle, 60, 600, AchievementEvent.MudSecond),
        new("Squeaky Clean", "Wash muddy tyres in water 5 times", SpriteShape.Triangle, 5, 400, AchievementEvent.TyresWashed),
        new("Rut Digger", "Dig 10 long ruts with your wheels", SpriteShape.ArrowDown, 2000 / CratersPerStep * 1f, 500, AchievementEvent.Ruts),
        new("Oops!", "Fall off the edge of the world", SpriteShape.Cross, 1, 100, AchievementEvent.Fall),
        new("Fresh Wheels", "Buy your first truck in the showroom", SpriteShape.ArrowUp, 1, 500, AchievementEvent.TruckOwned),
        new("Full Fleet", "Buy both showroom trucks", SpriteShape.Star, 2, 1500, AchievementEvent.TruckOwned),
        new("Mission Rookie", "Clear your first mission", SpriteShape.Check, 1, 300, AchievementEvent.MissionCleared),
        new("Mission Veteran", "Clear 5 missions", SpriteShape.Star, 5, 1500, AchievementEvent.MissionCleared),
        new("Coin Collector", "Earn 10 thousand coins", SpriteShape.Circle, 10000 / CoinsPerStep * 1f, 1000, AchievementEvent.CoinsEarned),
    ];

    /// <summary>Fresh records for a scene's panel, in display order.</summary>
    public static Achievement[] Achievements()
    {
        var list = new Achievement[All.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var e = All[i];
            // Each call creates new objects, so a scene can change its records without touching
            // the table or another scene's panel.
            list[i] = new Achievement
            {
                Name = e.Name,
                Description = e.Description,
                IconComplete = new Sprite(e.Name + " earned", e.Shape, 10f, EarnedShade, Earned),
                IconIncomplete = new Sprite(e.Name + " locked", e.Shape, 10f, null, Locked),
                RewardPoints = e.Reward,
                TargetProgress = e.Target,
            };
        }

        return list;
    }

    /// <summary>Adds the component that feeds every achievement from the scene's events.</summary>
    public static AchievementFeed AddFeed(Scene scene)
    {
        var feed = scene.CreateObject("AchievementFeed").AddComponent<AchievementFeed>();
        feed.levelsWon = Names(AchievementEvent.LevelWon);
        feed.animalLevelsWon = Names(AchievementEvent.AnimalLevelWon);
        feed.cleanWins = Names(AchievementEvent.CleanWin);
        feed.missionsCleared = Names(AchievementEvent.MissionCleared);
        feed.falls = Names(AchievementEvent.Fall);
        feed.mudSeconds = Names(AchievementEvent.MudSecond);
        feed.tyresWashed = Names(AchievementEvent.TyresWashed);
        feed.ruts = Names(AchievementEvent.Ruts);
        // The feed gets the same step sizes that the targets in All were divided by; a different
        // value here would change how many craters or coins an achievement really takes.
        feed.cratersPerStep = CratersPerStep;
        feed.trucksOwned = Names(AchievementEvent.TruckOwned);
        feed.coinsEarned = Names(AchievementEvent.CoinsEarned);
        feed.coinsPerStep = CoinsPerStep;
        return feed;
    }

    /// <summary>
    /// Several entries may share an event: LevelWon gives "First Haul" and "Seasoned Hauler", in
    /// table order. A kind that no entry uses gives an empty array, not null.
    /// </summary>
    public static string[] Names(AchievementEvent kind) => [.. All.Where(e => e.Feed == kind).Select(e => e.Name)];

    /// <summary>
    /// Feed ties an entry to its event; a new kind of event also needs its own assignment in
    /// AddFeed, or its entries get no progress from the feed.
    /// </summary>
    public sealed record Entry(string Name, string Description, SpriteShape Shape, float Target, int Reward, AchievementEvent Feed);
}
