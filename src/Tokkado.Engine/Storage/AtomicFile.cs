using System.Runtime.InteropServices;

namespace Tokkado.Engine.Storage;

/// <summary>Writes files so that a crash mid-write never leaves a half-written file in place.</summary>
/// <remarks>After the move the folder is flushed too (on Unix), so a power loss keeps either the old or the new
/// file. Temporary files of the same target left by writes killed midway are removed; only those older than
/// <see cref="StaleAfter"/>, so a write still running on another thread keeps its own.</remarks>
public static partial class AtomicFile
{
    /// <summary>How old a leftover temporary file of a target must be before a later write removes it.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Writes to a temporary file beside the target, then moves it over the target.</summary>
    /// <param name="ownerOnly">Restricts the file to the current user (for files holding tokens).</param>
    /// <param name="tempSuffix">A fixed temporary name (the target's name plus this suffix), created or truncated
    /// with exclusive access, so a file left by an interrupted write is overwritten by the next one; a fresh
    /// unique name when null.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false, string? tempSuffix = null)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + (tempSuffix ?? "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            var options = new FileStreamOptions
            {
                Mode = tempSuffix is null ? FileMode.CreateNew : FileMode.Create,
                Access = FileAccess.Write,
                Share = FileShare.None,
            };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
            FlushFolder(Path.GetDirectoryName(full)!);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        RemoveStaleTemporaries(full);
    }

    /// <summary>UTF-8 text variant of <see cref="WriteAllBytes"/>.</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), ownerOnly);

    private static void RemoveStaleTemporaries(string full)
    {
        var folder = Path.GetDirectoryName(full)!;
        var cutoff = DateTime.UtcNow - StaleAfter;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".????????.tmp"))
            {
                if (File.GetLastWriteTimeUtc(leftover) < cutoff)
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidying: the write itself has succeeded.
        }
    }

    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, 0);
        if (descriptor >= 0)
        {
            _ = FileSync(descriptor);
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
