namespace MudHaul.Engine.Tests.Storage;

/// <summary>A temporary folder per test, holding the store file "prefs.db".</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Root = Directory.CreateTempSubdirectory("mudhaul-store-").FullName;
        StorePath = System.IO.Path.Combine(Root, "prefs.db");
    }

    public string Root { get; }

    public string StorePath { get; }

    public string Wal => StorePath + "-wal";

    public string Shm => StorePath + "-shm";

    /// <summary>Files moved aside as damaged, main files only.</summary>
    public string[] MovedAside() =>
        Directory.GetFiles(Root, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
