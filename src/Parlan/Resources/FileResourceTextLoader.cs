/*
 * Maps a relative asset path to a file under ContentRoot and returns its text, or null when the
 * path is refused, no file exists or the read fails.
 */
using Tokkado.Engine.Diagnostics;

namespace Parlan.Resources;

/// <summary>Text assets as files under a content folder: the path plus ".json" or ".txt".</summary>
public sealed class FileResourceTextLoader : IResourceTextLoader
{
    /// <summary>
    /// Tried in this order, so a .json file hides a .txt file of the same name.
    /// </summary>
    private static readonly string[] Extensions = [".json", ".txt"];

    public FileResourceTextLoader(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    public string ContentRoot { get; }

    /// <summary>The game's content folder beside the executable.</summary>
    public static FileResourceTextLoader ForApplication() => new(Path.Combine(AppContext.BaseDirectory, "Content"));

    public string? LoadText(string path)
    {
        var relative = path.Replace('\\', '/');
        // An empty segment covers doubled and trailing slashes too: "a//b" splits into "a", "" and
        // "b" and is refused, as is "../a".
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Any(s => s is "" or "." or ".."))
        {
            Log.Warning($"Resource path '{path}' is not a plain relative path; ignored.");
            return null;
        }

        foreach (var extension in Extensions)
        {
            var file = Path.Combine(ContentRoot, relative + extension);
            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A .json file that cannot be read ends the lookup here; the .txt file is not
                // tried.
                Log.Warning($"Could not read resource {file}: {e.Message}");
                return null;
            }
        }

        return null;
    }
}
