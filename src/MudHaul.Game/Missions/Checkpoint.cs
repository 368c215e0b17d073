using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>One checkpoint of a chain: any body entering its zone calls its callbacks.</summary>
public sealed class Checkpoint : Behaviour
{
    public List<Action> CheckpointActivated = [];

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");

        // A callback may take itself off the list (the chain moving on), so walk a stable count backwards.
        for (var i = CheckpointActivated.Count - 1; i >= 0; i--)
        {
            if (i < CheckpointActivated.Count)
            {
                CheckpointActivated[i]();
            }
        }
    }
}
