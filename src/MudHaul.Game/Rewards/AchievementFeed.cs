using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Missions;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Rewards;

/// <summary>
/// Turns what happens in a scene into achievement progress, in whole steps: levels won (animal
/// levels and wins without mud too), missions cleared, falls, seconds in mud, tyres washed, ruts
/// dug, trucks owned and coins earned. Each list names the achievements an event advances.
/// </summary>
public sealed class AchievementFeed : Behaviour
{
    public string[] levelsWon = [];
    public string[] animalLevelsWon = [];

    /// <summary>Won without the vehicle touching mud.</summary>
    public string[] cleanWins = [];

    public string[] missionsCleared = [];
    public string[] falls = [];
    public string[] mudSeconds = [];
    public string[] tyresWashed = [];

    /// <summary>One step per <see cref="cratersPerStep"/> craters dug by the wheels.</summary>
    public string[] ruts = [];

    public int cratersPerStep = 50;

    /// <summary>Progress follows the number of trucks bought ("Truck1", "Truck2").</summary>
    public string[] trucksOwned = [];

    /// <summary>One step per <see cref="coinsPerStep"/> coins gained (spending is not counted back).</summary>
    public string[] coinsEarned = [];

    public int coinsPerStep = 1000;

    private level_manager? _level;
    private TerrainDeformer? _terrain;
    private bool _won;
    private bool _fell;
    private bool _missionDone;
    private int _coins;
    private int _coinsBanked;
    private int _cratersCounted;
    private int _trucks = -1;
    private bool _following;

    /// <summary>The player's vehicle touched mud since the scene started.</summary>
    public bool TouchedMud { get; internal set; }

    internal void MudSecond() => Step(mudSeconds);

    internal void TyresWashed() => Step(tyresWashed);

    protected override void OnStart()
    {
        _level = Scene!.FindObjectOfType<level_manager>(includeInactive: true);
        _terrain = Scene.FindObjectOfType<TerrainDeformer>(includeInactive: true);
        _won = gamplaymanager.LevelCleared;
        _fell = Fallen;
        _missionDone = GlobalConstant.isSucess;
        _coins = Data.Instance.GetCoins();
        FollowVehicle();
        FollowTrucks();
    }

    protected override void OnUpdate()
    {
        if (Edge(gamplaymanager.LevelCleared, ref _won))
        {
            Step(levelsWon);
            var level = Prefs.read_int(PrefKeys.CurrentLevel, 0);
            if (level >= 1 && !level_manager.IsTruckLevel(level))
            {
                Step(animalLevelsWon);
            }

            if (!TouchedMud && level_manager.IsTruckLevel(level))
            {
                Step(cleanWins);
            }
        }

        if (Edge(GlobalConstant.isSucess, ref _missionDone))
        {
            Step(missionsCleared);
        }

        if (Edge(Fallen, ref _fell))
        {
            Step(falls);
        }

        if (_terrain is not null)
        {
            var dug = _terrain.CratersDug;
            while (dug - _cratersCounted >= Math.Max(1, cratersPerStep))
            {
                _cratersCounted += Math.Max(1, cratersPerStep);
                Step(ruts);
            }
        }

        var coins = Data.Instance.GetCoins();
        if (coins > _coins)
        {
            _coinsBanked += coins - _coins;
            while (_coinsBanked >= Math.Max(1, coinsPerStep))
            {
                _coinsBanked -= Math.Max(1, coinsPerStep);
                Step(coinsEarned);
            }
        }

        _coins = coins;
        FollowTrucks();
        if (!_following)
        {
            FollowVehicle();
        }
    }

    /// <summary>The player's truck of a level, or of the mission scene once its controller has placed it.</summary>
    private void FollowVehicle()
    {
        var vehicle = _level?.my_truck ?? (_level is null ? GameController.Instance?.Player : null);
        if (vehicle is null || vehicle.Scene != Scene)
        {
            return;
        }

        _following = true;
        if (vehicle.GetComponent<VehicleMud>() is null)
        {
            vehicle.AddComponent<VehicleMud>().feed = this;
        }
    }

    // In the truck levels a fall becomes the level's game over; in the mission scene it stays the flag.
    private static bool Fallen => gamplaymanager.GameOver || GlobalConstant.isGameOver;

    private static bool Edge(bool now, ref bool before)
    {
        var rose = now && !before;
        before = now;
        return rose;
    }

    private static void Step(string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            AchievementUpdater.Instance.Add(names[i], 1f);
        }
    }

    /// <summary>Trucks bought before these achievements existed count too: progress catches up one step at a time.</summary>
    private void FollowTrucks()
    {
        var owned = (Prefs.read_int(PrefKeys.Truck1, 0) != 0 ? 1 : 0) + (Prefs.read_int(PrefKeys.Truck2, 0) != 0 ? 1 : 0);
        if (owned == _trucks)
        {
            return;
        }

        _trucks = owned;
        for (var i = 0; i < trucksOwned.Length; i++)
        {
            var name = trucksOwned[i];
            for (var guard = 0; guard < 2 && Data.Instance.GetAchievementProgressData(name) < owned; guard++)
            {
                AchievementUpdater.Instance.Add(name, 1f);
            }
        }
    }
}
