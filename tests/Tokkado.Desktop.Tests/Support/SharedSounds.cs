namespace Tokkado.Desktop.Tests.Support;

/// <summary>The sounds the test run's programs have made, shared between them: a program's cache folder starts with
/// links to them, and the new ones of a program that has ended join them.</summary>
/// <remarks>The game synthesises its sounds on a fresh start (some processor-seconds each time) and keeps them in its
/// cache folder, and window tests start hundreds of fresh programs side by side. With the links a program starts as on
/// a player's second start. The game never writes into a file it has read (it replaces it under a new name), so a
/// link cannot change what another program reads.</remarks>
internal static class SharedSounds
{
    /// <summary>The game's folder of kept sounds under its cache folder, one folder per build inside.</summary>
    private const string Sounds = "sounds";

    private static readonly Lazy<string> Root = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("tokkado-window-sounds-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return root;
    });

    /// <summary>Links every shared sound into the cache folder, where it has no file of that name yet.</summary>
    public static void Seed(string cacheFolder)
    {
        foreach (var build in Directory.EnumerateDirectories(Root.Value))
        {
            var into = Directory.CreateDirectory(Path.Combine(cacheFolder, Sounds, Path.GetFileName(build))).FullName;
            foreach (var file in Finished(build))
            {
                var link = Path.Combine(into, Path.GetFileName(file));
                if (!Path.Exists(link))
                {
                    File.CreateSymbolicLink(link, file);
                }
            }
        }
    }

    /// <summary>Copies the sounds a program made in the cache folder, and the run has not yet, into the shared ones.</summary>
    public static void Harvest(string cacheFolder)
    {
        var sounds = Path.Combine(cacheFolder, Sounds);
        if (!Directory.Exists(sounds))
        {
            return;
        }

        foreach (var build in Directory.EnumerateDirectories(sounds))
        {
            var into = Directory.CreateDirectory(Path.Combine(Root.Value, Path.GetFileName(build))).FullName;
            foreach (var file in Finished(build).Where(f => File.ResolveLinkTarget(f, returnFinalTarget: false) is null))
            {
                var shared = Path.Combine(into, Path.GetFileName(file));
                if (File.Exists(shared))
                {
                    continue;
                }

                // Copied under a name of its own and then renamed, so a program being seeded never links half a file.
                var copying = $"{shared}.{Guid.NewGuid():N}.tmp";
                File.Copy(file, copying);
                try
                {
                    File.Move(copying, shared, overwrite: false);
                }
                catch (IOException) when (File.Exists(shared))
                {
                    File.Delete(copying);
                }
            }
        }
    }

    /// <summary>The files of a build's folder but those still being written.</summary>
    private static IEnumerable<string> Finished(string build) =>
        Directory.EnumerateFiles(build).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal));
}
