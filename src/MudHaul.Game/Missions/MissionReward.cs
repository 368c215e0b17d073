using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Game.Missions;

/// <summary>On the success panel: counts the mission's reward up on screen, pays it, then shows the way on.</summary>
public sealed class MissionReward : Behaviour
{
    private const float StepSeconds = 0.001f;
    private const string Dollar = " $";

    public TextLabel mycash = null!;
    public GameUI gameuihandler = null!;
    public SceneObject next = null!;
    public int cash;

    /// <summary>Where the count-up draws its steps; the game's shared source unless a scene sets one.</summary>
    public GameRandom? Random;

    /// <summary>The reward has been paid and the next control shows.</summary>
    public bool IsPaid { get; private set; }

    public IEnumerator<Wait> CashAnim()
    {
        var random = Random ?? GameRandom.Shared;
        long j = 0;
        while (true)
        {
            if (j > cash)
            {
                mycash.SetNumber(cash, suffix: Dollar);
                // The mission's progress, held since the success point, is stored with its coins.
                using (var payment = Prefs.BeginTransactionWithDeferred())
                {
                    var coins = Data.Instance.GetCoins();
                    Data.Instance.SetCoins(cash > 0 && coins > int.MaxValue - cash ? int.MaxValue : coins + cash);
                    RewardNotSaved.Show(mycash, payment.Commit());
                }

                next.SetActive(true);
                IsPaid = true;
                yield break;
            }

            var a = random.Range(1, 10);
            mycash.SetNumber((int)Math.Min(j + a, int.MaxValue), suffix: Dollar);
            j += a;
            yield return Wait.ForSeconds(StepSeconds);
            j *= 2;
        }
    }

    protected override void OnEnable()
    {
        IsPaid = false;
        next.SetActive(false);
        StartRoutine(CashAnim());
        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        var rewards = gameuihandler.missioncash;
        if (m - 1 >= 0 && m - 1 < rewards.Length)
        {
            cash = Math.Max(0, rewards[m - 1]);
        }
        else
        {
            Log.Warning("No reward for mission " + (m - 1).ToString(CultureInfo.InvariantCulture) + " (" + rewards.Length.ToString(CultureInfo.InvariantCulture) + " rewards); nothing is paid");
            cash = 0;
        }
    }
}
