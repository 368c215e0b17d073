using MudHaul.Engine.Audio;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>A one-shot award: the player's vehicle driving in gets coins or a full tank, and the award is gone.</summary>
public sealed class AwardTrigger : Behaviour
{
    public AwardItem itemType;

    /// <summary>Always the scene's item manager, found before the first frame.</summary>
    public ItemManager? manager;

    public int awardScore = 100;

    public bool playAudio;

    /// <summary>Keep it off the award's own object: that object is destroyed as the sound starts.</summary>
    public AudioSource? awardAudioSource;

    private bool _paid;

    protected override void OnStart() => manager = Scene?.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;

        // Two bodies can arrive in the same step, before the destroy takes effect: it still pays once.
        if (_paid || !(body.CompareTag(Tags.Player) || body.CompareTag(Tags.Vehicle)))
        {
            return;
        }

        _paid = true;
        if (itemType == AwardItem.CoinAward)
        {
            manager!.AddScore(awardScore);
        }
        else if (itemType == AwardItem.FualAward)
        {
            manager!.TotalFuel = ItemManager.FullTank;
        }

        Scene!.Destroy(SceneObject);
        if (playAudio)
        {
            awardAudioSource!.Play();
        }
    }
}
