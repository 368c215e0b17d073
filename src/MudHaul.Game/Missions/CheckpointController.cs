/*
 * Walks a list of checkpoints in array order, with CheckpointId as the position in it. OnStart
 * hides them all and sets the first; entering the current one's zone then runs
 * CheckpointActivated, which advances the id and passes the next checkpoint to
 * SetCurrentCheckpoint. The callback moves along with the current checkpoint.
 */
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>A chain of checkpoints: only the current one shows, reaching it shows the next, and a pointer aims at it.</summary>
public sealed class CheckpointController : Behaviour
{
    public Checkpoint[] CheckpointsList = [];
    public LookAtTargetController? Arrow;
    public Checkpoint? CurrentCheckpoint;
    public int CheckpointId;

    private Action? _activated;

    /// <summary>
    /// One cached delegate serves both Add and Remove, so switching checkpoints allocates no new
    /// one.
    /// </summary>
    private Action Activated => _activated ??= CheckpointActivated;

    public void SetCurrentCheckpoint(Checkpoint checkpoint)
    {
        // Unhooking comes before Add, so setting the same checkpoint twice still leaves a single
        // callback on its list.
        if (CurrentCheckpoint is not null)
        {
            CurrentCheckpoint.SceneObject.SetActive(false);
            CurrentCheckpoint.CheckpointActivated.Remove(Activated);
        }

        CurrentCheckpoint = checkpoint;
        checkpoint.CheckpointActivated.Add(Activated);
        if (Arrow is not null)
        {
            Arrow.Target = checkpoint.Transform;
        }

        checkpoint.SceneObject.SetActive(true);
    }

    public void CheckpointActivated()
    {
        CheckpointId++;
        // With three checkpoints, ids 1 and 2 select the next one and 3 ends the chain.
        if (CheckpointId < CheckpointsList.Length)
        {
            SetCurrentCheckpoint(CheckpointsList[CheckpointId]);
            return;
        }

        if (CurrentCheckpoint is not null)
        {
            CurrentCheckpoint.SceneObject.SetActive(false);
            CurrentCheckpoint.CheckpointActivated.Remove(Activated);
        }

        Arrow?.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (CheckpointsList.Length == 0)
        {
            return;
        }

        foreach (var checkpoint in CheckpointsList)
        {
            checkpoint.SceneObject.SetActive(false);
        }

        CheckpointId = 0;
        SetCurrentCheckpoint(CheckpointsList[0]);
    }
}
