using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Collects the items that enter its zone (on the player's vehicle), and refuels the player's
/// vehicle when it enters (at a fuel station).
/// </summary>
public sealed class ItemTrigger : Behaviour
{
    public ItemManager? manager;

    protected override void OnStart() => manager ??= Scene?.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        if (body.CompareTag(Tags.Item))
        {
            var item = body.GetComponentInParent<Item>();
            if (item is not null && !item.taken)
            {
                item.taken = true;
                manager!.AddScore(item.score);
                item.StartRoutine(nameof(Item.ReScore));
            }
        }

        if (body.CompareTag(Tags.Player))
        {
            manager!.TotalFuel = ItemManager.RefuelFuel;
            manager.Alarm!.Play();
        }
    }
}
