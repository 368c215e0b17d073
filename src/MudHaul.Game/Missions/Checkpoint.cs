using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>One checkpoint of a chain: any body entering its zone calls its callbacks.</summary>
public sealed class Checkpoint : Behaviour
{
    public List<Action> CheckpointActivated = [];

    // The callbacks of one entry, taken before any runs: a callback may take itself off the list (the chain moving on).
    private Action[] _calling = [];

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");

        var count = CheckpointActivated.Count;
        if (_calling.Length < count)
        {
            _calling = new Action[count];
        }

        CheckpointActivated.CopyTo(_calling);
        for (var i = 0; i < count; i++)
        {
            var callback = _calling[i];
            _calling[i] = null!;
            callback();
        }
    }
}
