using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;

namespace MudHaul.Game.TimeTrial;

/// <summary>A collectible worth some coins: once taken it can be collected again ten seconds later.</summary>
public sealed class Item : Behaviour
{
    private const float RespawnSeconds = 10f;

    public bool taken;

    /// <summary>Coins it is worth.</summary>
    public int score = 1;

    /// <summary>Started by name by the zone that collects it.</summary>
    public IEnumerator<Wait> ReScore()
    {
        yield return Wait.ForSeconds(RespawnSeconds);
        taken = false;
    }
}
