namespace MudHaul.Game.TimeTrial;

/// <summary>What an award pays: coins, or a full tank.</summary>
public enum AwardItem
{
    CoinAward = 0,
    FualAward = 1,
}
