using MudHaul.Engine.UI;

namespace MudHaul.Game.Rewards;

/// <summary>One achievement as the scene describes it.</summary>
public sealed class Achievement
{
    /// <summary>Shown name; also the stored key of its progress and part of its claimed flag's key.</summary>
    public string Name = "";

    public string Description = "";

    public Sprite? IconIncomplete;

    public Sprite? IconComplete;

    /// <summary>Coins paid when claimed.</summary>
    public int RewardPoints;

    public float TargetProgress;

    public bool Secret;

    public bool Earned;

    public float currentProgress;
}
