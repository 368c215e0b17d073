using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Records the player's vehicle a few times a second from the start of the run, for the ghost of a
/// best run. The buffer starts with room for a minute and doubles when a run outlasts it, up to
/// <see cref="MaxSeconds"/>, so recording costs nothing in most frames and a scene load does not
/// make twenty minutes of room for a run of one.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    /// <summary>The run whose clock the poses follow.</summary>
    public ItemManager? manager;

    public const float DefaultSampleInterval = 0.2f;
    public const float DefaultMaxSeconds = 20f * 60f;

    /// <summary>Run seconds the buffer has room for at first.</summary>
    public const float FirstSeconds = 60f;

    /// <summary>Run seconds between two poses.</summary>
    public float SampleInterval = DefaultSampleInterval;

    /// <summary>Longest run recorded, seconds; a longer one keeps no ghost.</summary>
    public float MaxSeconds = DefaultMaxSeconds;

    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private Transform? _target;
    private bool _stopped;

    /// <summary>Poses recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>The run outlasted <see cref="MaxSeconds"/>.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Ends the recording (at the finish), with the pose due now if one is.</summary>
    public void Stop()
    {
        if (!_stopped && manager!.Running)
        {
            Record();
            _stopped = true;
        }
    }

    /// <summary>What has been recorded, as a track.</summary>
    public GhostTrack Track() => new(SampleInterval, _positions[..Count], _rotations[..Count]);

    /// <summary>Stores the recording as the course's best run (inside the caller's store transaction).</summary>
    public void StoreAsBest(int level)
    {
        var key = PrefKeys.BestGhost(level);
        if (Overflowed || Count < 2)
        {
            // A stale ghost of an older best time would race a time it does not belong to.
            Prefs.delete_key(key);
            return;
        }

        Prefs.write_string(key, Track().Encode());
    }

    /// <summary>The most poses a recorder keeps: its longest run at its sample interval.</summary>
    public static int Capacity(float maxSeconds, float sampleInterval) => (int)MathF.Ceiling(maxSeconds / sampleInterval) + 2;

    protected override void OnStart()
    {
        var capacity = Capacity(MathF.Min(MaxSeconds, FirstSeconds), SampleInterval);
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
    }

    protected override void OnLateUpdate()
    {
        if (!_stopped && manager!.Running)
        {
            Record();
        }
    }

    private void Record()
    {
        if (_target is null || _target.SceneObject.IsDestroyed)
        {
            _target = Scene?.FindWithTag(Tags.Player)?.Transform;
            if (_target is null)
            {
                return;
            }
        }

        // Pose i belongs to run time i x interval, the spacing the replay expects; poses missed
        // (a long frame, a vehicle found late) take the pose of this frame.
        var time = (float)Clock.Time - manager!.startTime;
        while (Count * SampleInterval <= time)
        {
            if (Count >= _positions.Length && !Grow())
            {
                Overflowed = true;
                return;
            }

            _positions[Count] = _target.Position;
            _rotations[Count] = _target.Rotation;
            Count++;
        }
    }

    /// <summary>Twice the room, or up to the longest run; false once the longest run is full.</summary>
    private bool Grow()
    {
        var most = Capacity(MaxSeconds, SampleInterval);
        if (_positions.Length >= most)
        {
            return false;
        }

        var size = Math.Min(most, Math.Max(2, _positions.Length * 2));
        Array.Resize(ref _positions, size);
        Array.Resize(ref _rotations, size);
        return true;
    }
}
