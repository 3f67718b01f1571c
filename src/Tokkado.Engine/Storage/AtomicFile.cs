namespace Tokkado.Engine.Storage;

/// <summary>Writes files so that a crash mid-write never leaves a half-written file in place.</summary>
public static class AtomicFile
{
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
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>UTF-8 text variant of <see cref="WriteAllBytes"/>.</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), ownerOnly);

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
