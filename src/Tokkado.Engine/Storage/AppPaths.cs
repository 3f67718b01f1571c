namespace Tokkado.Engine.Storage;

/// <summary>The per-user persistent data folder and temporary cache folder.</summary>
/// <remarks>Overridable with the environment variables TOKKADO_DATA_DIR and TOKKADO_CACHE_DIR or the
/// command-line options --data-dir and --cache-dir, so tests and several instances stay apart.</remarks>
public sealed class AppPaths
{
    public AppPaths(string persistentDataPath, string temporaryCachePath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        TemporaryCachePath = Path.GetFullPath(temporaryCachePath);
        Create("data", PersistentDataPath);
        Create("cache", TemporaryCachePath);
    }

    private string? temporaryRoot;

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>Resolves the folders from the command line, then the environment, then the user's XDG folders.</summary>
    public static AppPaths Resolve(string productName, IReadOnlyList<string>? args = null)
    {
        var data = Option(args, "--data-dir") ?? Environment.GetEnvironmentVariable("TOKKADO_DATA_DIR");
        var cache = Option(args, "--cache-dir") ?? Environment.GetEnvironmentVariable("TOKKADO_CACHE_DIR");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        data ??= Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), productName);
        cache ??= Path.Combine(Xdg("XDG_CACHE_HOME", Path.Combine(home, ".cache")), productName);
        return new AppPaths(data, cache);
    }

    // Every temporary pair of one process lives in one folder that goes when the process ends, so a test that
    // forgets to delete its folders leaves nothing behind; the folders of processes that were killed go the next
    // time a process makes one.
    private static readonly Lazy<string> ProcessTemporaryRoot = new(() =>
    {
        foreach (var stale in Directory.EnumerateDirectories(Path.GetTempPath(), "tokkado-*-*"))
        {
            var parts = Path.GetFileName(stale).Split('-');
            if (parts.Length == 3 && int.TryParse(parts[1], out var pid) && !IsRunning(pid))
            {
                DeleteQuietly(stale);
            }
        }

        var root = Path.Combine(Path.GetTempPath(), $"tokkado-{Environment.ProcessId}-{Guid.NewGuid():N}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteQuietly(root);
        return root;
    });

    /// <summary>Fresh folders under the system temp folder, for tests.</summary>
    /// <remarks><see cref="DeleteTemporary"/> removes them again; whatever is left goes when the process exits.</remarks>
    public static AppPaths CreateTemporary()
    {
        var root = Path.Combine(ProcessTemporaryRoot.Value, Guid.NewGuid().ToString("N"));
        return new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "cache")) { temporaryRoot = root };
    }

    /// <summary>Removes folders made by <see cref="CreateTemporary"/> with all they hold; does nothing for others.</summary>
    public void DeleteTemporary()
    {
        for (var attempt = 0; attempt < 3 && temporaryRoot is not null && Directory.Exists(temporaryRoot); attempt++)
        {
            try
            {
                Directory.Delete(temporaryRoot, recursive: true);
            }
            catch (IOException)
            {
                // A background writer (the sound cache, say) may still be adding a file; the next attempt takes it,
                // and whatever is left goes when the process exits.
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open at exit keeps its folder; the system's temp cleaning takes it later.
        }
    }

    /// <exception cref="IOException">The folder cannot be made; the message names it and says why.</exception>
    private static void Create(string what, string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"its {what} folder {path}: {e.Message}", e);
        }
    }

    private static string Xdg(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? fallback : value;
    }

    private static string? Option(IReadOnlyList<string>? args, string name)
    {
        if (args is null)
        {
            return null;
        }

        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == name && i + 1 < args.Count)
            {
                return args[i + 1];
            }

            if (args[i].StartsWith(name + "=", StringComparison.Ordinal))
            {
                return args[i][(name.Length + 1)..];
            }
        }

        return null;
    }
}
