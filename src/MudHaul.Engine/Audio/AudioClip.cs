namespace MudHaul.Engine.Audio;

/// <summary>
/// A sound: mono float samples (-1..1) at a sample rate. Clips are shared between sources and
/// with the output device; nobody changes their samples after they are made.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    private readonly Func<float[]>? _render;
    private readonly int _sampleCount;
    private readonly Lock _gate = new();
    private float[]? _samples;
    private Task? _rendering;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
        _sampleCount = samples.Length;
    }

    /// <summary>
    /// A clip whose samples are made only when something plays it (<see cref="Prepare"/>, on a
    /// worker thread) or reads them: its length is known at once, so game time runs the same.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = DefaultSampleRate)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        _render = render;
        _sampleCount = sampleCount;
    }

    private AudioClip(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, -1..1; a clip made on demand makes them now if it has not yet.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref _samples) is { } ready)
            {
                return ready;
            }

            Task? rendering;
            lock (_gate)
            {
                rendering = _rendering;
                if (rendering is null && _samples is null)
                {
                    _samples = Made(_render!());
                    return _samples;
                }
            }

            rendering?.Wait();
            return Volatile.Read(ref _samples)!;
        }
    }

    /// <summary>Number of samples (known before they are made).</summary>
    public int SampleCount => _sampleCount;

    /// <summary>The samples are there to play.</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_sampleCount / SampleRate;

    /// <summary>Starts making the samples on a worker thread, if that has not begun; the caller does not wait.</summary>
    public void Prepare()
    {
        if (IsReady || _render is null)
        {
            return;
        }

        lock (_gate)
        {
            if (_samples is null && _rendering is null)
            {
                _rendering = Task.Run(() =>
                {
                    var made = Made(_render());
                    lock (_gate)
                    {
                        _samples ??= made;
                    }
                });
            }
        }
    }

    /// <summary>The samples if they are made; otherwise false, and they are started (see <see cref="Prepare"/>).</summary>
    public bool TryGetSamples([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out float[]? samples)
    {
        samples = Volatile.Read(ref _samples);
        if (samples is null)
        {
            Prepare();
        }

        return samples is not null;
    }

    public override string ToString() => Name;

    /// <summary>Made samples always have the length promised: a recipe that comes out shorter or longer is padded or cut.</summary>
    private float[] Made(float[] samples)
    {
        if (samples.Length == _sampleCount)
        {
            return samples;
        }

        Array.Resize(ref samples, _sampleCount);
        return samples;
    }
}
