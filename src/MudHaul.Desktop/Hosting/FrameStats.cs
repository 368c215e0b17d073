namespace MudHaul.Desktop.Hosting;

/// <summary>
/// Frame times and allocations of a run, gathered without allocating: histograms give the
/// 99th percentile however long the game runs.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    /// <summary>Frames counted as starting up before methods compiled on the frame thread count as hitches.</summary>
    public const int JitWarmUpFrames = 10;

    private readonly MsHistogram _frame = new();
    private readonly MsHistogram _work = new();
    private long _allocAtWarmUp = -1;
    private long _allocLast;
    private int _framesAtWarmUp;
    private int _framesAtLast;
    private TimeSpan _pausedSoFar;
    private int _gen2AtStart;
    private long _jitAtWarmUp = -1;
    private long _jitAtEnd = -1;
    private long _jitExcluded;

    public int Frames => _frame.Count;

    /// <summary>The longest time the collector held the game within one frame (several pauses in a frame add up).</summary>
    public double MaxGcPauseMs { get; private set; }

    public int Gen2Collections => GC.CollectionCount(2) - _gen2AtStart;

    public double FrameMsMean => _frame.Mean;

    public double FrameMsP99 => _frame.Percentile(0.99);

    public double FrameMsMax => _frame.Max;

    /// <summary>The longest frame after the first one.</summary>
    public double FrameMsMaxAfterFirst { get; private set; }

    public double WorkMsMean => _work.Mean;

    public double WorkMsP99 => _work.Percentile(0.99);

    /// <summary>
    /// Managed bytes allocated per frame after the warm-up (the first 120 frames, or the first half
    /// of a shorter run); null when too few frames ran to tell.
    /// </summary>
    public double? AllocatedBytesPerFrame =>
        _allocAtWarmUp < 0 || _framesAtLast <= _framesAtWarmUp ? null : (double)(_allocLast - _allocAtWarmUp) / (_framesAtLast - _framesAtWarmUp);

    /// <summary>
    /// Frames after the warm-up that allocated anything at all: with a small figure per frame this
    /// tells steady frames that allocate nothing from a few events (a zone entered, a log line, a
    /// saved value) that do.
    /// </summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>
    /// Methods compiled on the frame thread from frame 11 to the end of the last frame: first-use
    /// compiles that stall a frame (compiles on the runtime's background threads do not count).
    /// </summary>
    public long? JitMethodsAfterWarmUp => _jitAtWarmUp < 0 || _jitAtEnd < 0 ? null : _jitAtEnd - _jitAtWarmUp - _jitExcluded;

    public void Start()
    {
        _gen2AtStart = GC.CollectionCount(2);
        _pausedSoFar = GC.GetTotalPauseDuration();
    }

    /// <summary>Called as a frame begins, before anything of it has run.</summary>
    public void BeginFrame(int plannedFrames)
    {
        if (Frames == JitWarmUpFrames && _jitAtWarmUp < 0)
        {
            _jitAtWarmUp = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        }

        var warmUp = plannedFrames > 0 && plannedFrames <= WarmUpFrames ? plannedFrames / 2 : WarmUpFrames;
        if (Frames == warmUp && _allocAtWarmUp < 0)
        {
            _allocAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _framesAtWarmUp = Frames;
        }

        if (_allocAtWarmUp >= 0)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (Frames > _framesAtWarmUp && now > _allocLast)
            {
                AllocatingFrames++;
            }

            _allocLast = now;
            _framesAtLast = Frames;
        }

        NoteCollections();
    }

    /// <summary>One finished frame: its full length as drawn, and the part spent working (not waiting).</summary>
    public void Record(double frameMs, double workMs)
    {
        if (_frame.Count > 0)
        {
            FrameMsMaxAfterFirst = Math.Max(FrameMsMaxAfterFirst, frameMs);
        }
        _frame.Add(frameMs);
        _work.Add(workMs);
        NoteCollections();
    }

    /// <summary>Compiles made on purpose ahead of play (a warm-up behind a loading panel) are not counted.</summary>
    public void ExcludeCompiles(long compiles)
    {
        if (_jitAtWarmUp >= 0)
        {
            _jitExcluded += compiles;
        }
    }

    /// <summary>The loop is over: the frame thread's compiles are counted up to here.</summary>
    public void End()
    {
        if (_jitAtWarmUp >= 0)
        {
            _jitAtEnd = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        }
    }

    private void NoteCollections()
    {
        var paused = GC.GetTotalPauseDuration();
        if (paused == _pausedSoFar)
        {
            return;
        }

        MaxGcPauseMs = Math.Max(MaxGcPauseMs, (paused - _pausedSoFar).TotalMilliseconds);
        _pausedSoFar = paused;
    }
}
