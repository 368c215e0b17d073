using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>
/// The same store behind either backend: "memory" or "disk" (a real file in a temp folder).
/// <see cref="Reopen"/> is what the next run of the game would find.
/// </summary>
internal sealed class StoreUnderTest : IDisposable
{
    private readonly StoreFolder? _folder;
    private readonly MemoryPrefsBackend? _memory;

    public StoreUnderTest(string kind)
    {
        if (kind == "memory")
        {
            _memory = new MemoryPrefsBackend();
            Prefs = new Prefs(_memory, Log.Log);
        }
        else
        {
            _folder = new StoreFolder();
            Prefs = OpenFile();
        }
    }

    public LogLines Log { get; } = new();

    public Prefs Prefs { get; private set; }

    public string? StorePath => _folder?.StorePath;

    public Prefs Reopen()
    {
        Prefs.Dispose();
        Prefs = _memory is not null ? new Prefs(_memory, Log.Log) : OpenFile();
        return Prefs;
    }

    public void Dispose()
    {
        Prefs.Dispose();
        _folder?.Dispose();
    }

    private Prefs OpenFile()
    {
        var opened = PrefsStore.Open(_folder!.StorePath, Log.Log);
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        return opened.Prefs!;
    }
}
