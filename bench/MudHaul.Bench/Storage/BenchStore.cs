using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Bench.Storage;

/// <summary>A real store file in a temp folder, filled with a given number of keys.</summary>
internal sealed class BenchStore : IDisposable
{
    public BenchStore(int keys)
    {
        Root = Directory.CreateTempSubdirectory("mudhaul-bench-store-").FullName;
        StorePath = Path.Combine(Root, PrefsStore.FileName);
        using var prefs = Open();
        using var group = prefs.BeginTransaction();
        // A mix like a long-played save: mostly ints, some floats (best times, progress), some texts.
        for (var i = 0; i < keys; i++)
        {
            switch (i % 4)
            {
                case 0:
                case 1:
                    prefs.write_int("int" + i, i);
                    break;
                case 2:
                    prefs.write_float("float" + i, i * 0.25f);
                    break;
                default:
                    prefs.write_string("text" + i, "AQEAAAACAAAAAwAAAA==" + i);
                    break;
            }
        }

        group.Commit();
    }

    public string Root { get; }

    public string StorePath { get; }

    public Log Log { get; } = new();

    public Prefs Open()
    {
        var opened = PrefsStore.Open(StorePath, Log);
        if (opened.Status != PrefsOpenStatus.Opened || opened.Prefs is null)
        {
            throw new InvalidOperationException(opened.Message);
        }

        return opened.Prefs;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
