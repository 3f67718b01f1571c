using Tokkado.Engine.Storage;

namespace Tokkado.Desktop;

/// <summary>The data and cache folders, checked usable at start and locked for this process while it runs.</summary>
/// <remarks>Two instances on one folder would overwrite each other's saves and log, so the second one stops.
/// The lock is the operating system's on an open file, so it goes with the process however it ends. A second start
/// with a link hands the link to the running game (<see cref="LinkSender"/>) instead.</remarks>
internal sealed class DataFolder : IDisposable
{
    /// <summary>The exit code when a folder cannot be used.</summary>
    public const int Unusable = 3;

    private readonly FileStream lockFile;

    private DataFolder(FileStream lockFile) => this.lockFile = lockFile;

    public AppPaths Paths { get; private init; } = null!;

    /// <summary>Resolves the folders from the command line, checks both can be written and takes the data folder's
    /// lock; says why not on <paramref name="error"/>.</summary>
    /// <param name="exitCode">When none is returned: the code to exit with.</param>
    public static DataFolder? Take(string[] args, TextWriter error, out int exitCode)
    {
        exitCode = Unusable;
        AppPaths paths;
        try
        {
            paths = AppPaths.Resolve("Tokkado", args);
        }
        catch (IOException e)
        {
            return Refuse(error, e.Message);
        }

        foreach (var (what, path) in new[] { ("data", paths.PersistentDataPath), ("cache", paths.TemporaryCachePath) })
        {
            if (Problem(path) is { } problem)
            {
                return Refuse(error, $"its {what} folder {path}: {problem}");
            }
        }

        try
        {
            var lockFile = new FileStream(Path.Combine(paths.PersistentDataPath, "tokkado.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(lockFile) { Paths = paths };
        }
        catch (IOException)
        {
            error.WriteLine($"Tokkado is already running with the data folder {paths.PersistentDataPath}; this one exits.");
            LinkSender.HandOver(paths.PersistentDataPath, args, error);
            exitCode = 0;
            return null;
        }
    }

    public void Dispose() => lockFile.Dispose();

    private static DataFolder? Refuse(TextWriter error, string problem)
    {
        error.WriteLine("Tokkado cannot use " + problem);
        error.WriteLine("Choose other folders with --data-dir and --cache-dir (or TOKKADO_DATA_DIR and TOKKADO_CACHE_DIR).");
        return null;
    }

    // Made if missing, then a file is written and removed, so a read-only folder shows now rather than at the first save.
    private static string? Problem(string path)
    {
        try
        {
            using (new FileStream(Path.Combine(path, $".write-check-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e is UnauthorizedAccessException ? "it is not writable (" + e.Message + ")" : e.Message;
        }
    }
}
