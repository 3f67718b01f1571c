using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Rendering.Fonts;

/// <summary>Finds font families by name: in the configured font folders, then through fontconfig, else DejaVu Sans.</summary>
/// <remarks>
/// Lookups are cached for the process. A folder given with <see cref="AddFolder"/> (the desktop reads the
/// setting "fontFolder") is searched first; files there are matched by name, such as "Vazirmatn-Bold.ttf" for
/// family "Vazirmatn" in bold. Characters that no family of a stack has are looked up by fontconfig's
/// character-set match. Thread-safe.
/// </remarks>
public sealed class FontLibrary
{
    public const string DefaultFamily = "DejaVu Sans";
    private const string DebianDefault = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly object gate = new();
    private readonly List<string> folders = [];
    private readonly Dictionary<string, FontFamily?> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<int, FontFace?> fallbacks = [];
    private FontStack? defaultStack;

    /// <summary>The process's font library.</summary>
    public static FontLibrary Default { get; } = new();

    /// <summary>A stack of just the default family.</summary>
    public FontStack DefaultStack => defaultStack ??= new FontStack(this, Family(DefaultFamily) ?? throw new InvalidOperationException("No usable font: install fonts-dejavu-core or set a font folder."));

    /// <summary>Searches a folder for font files before asking the system.</summary>
    public void AddFolder(string folder)
    {
        lock (gate)
        {
            if (!folders.Contains(folder))
            {
                folders.Insert(0, folder);
                families.Clear();
            }
        }
    }

    /// <summary>A stack of the named families that exist, the default family last; unknown names are logged and skipped.</summary>
    public FontStack Stack(params string[] names)
    {
        var found = new List<FontFamily>();
        foreach (var name in names)
        {
            if (Family(name) is { } f && !found.Contains(f))
            {
                found.Add(f);
            }
        }

        if (Family(DefaultFamily) is { } fallback && !found.Contains(fallback))
        {
            found.Add(fallback);
        }

        return new FontStack(this, found.ToArray());
    }

    /// <summary>The family of a name, or null when no file for it exists.</summary>
    public FontFamily? Family(string name)
    {
        lock (gate)
        {
            if (families.TryGetValue(name, out var cached))
            {
                return cached;
            }
        }

        var family = LoadFamily(name);
        lock (gate)
        {
            // Of two first lookups at once, the one stored first is every caller's family, so that one name never
            // stands for two families (and two stacks of the same faces).
            if (families.TryGetValue(name, out var stored))
            {
                return stored;
            }

            families[name] = family;
        }

        if (family is null)
        {
            Log.Warning($"Font family '{name}' not found.");
        }

        return family;
    }

    /// <summary>A system face that has a code point, or null.</summary>
    public FontFace? FallbackFor(int codePoint)
    {
        lock (gate)
        {
            if (fallbacks.TryGetValue(codePoint, out var cached))
            {
                return cached;
            }
        }

        var path = FontConfig.Match(":charset=" + codePoint.ToString("x", CultureInfo.InvariantCulture));
        var face = path is null ? null : Face(path, false, false);
        if (face is not null && !face.HasGlyph(codePoint))
        {
            face = null;
        }

        lock (gate)
        {
            fallbacks[codePoint] = face;
        }

        return face;
    }

    private FontFamily? LoadFamily(string name)
    {
        string[] folderList;
        lock (gate)
        {
            folderList = folders.ToArray();
        }

        foreach (var folder in folderList)
        {
            var regular = FindInFolder(folder, name, "Regular") ?? FindInFolder(folder, name, "");
            if (regular is not null)
            {
                return new FontFamily(
                    name,
                    Face(regular, false, false)!,
                    Optional(FindInFolder(folder, name, "Bold"), true, false),
                    Optional(FindInFolder(folder, name, "Italic") ?? FindInFolder(folder, name, "Oblique"), false, true),
                    Optional(FindInFolder(folder, name, "BoldItalic") ?? FindInFolder(folder, name, "BoldOblique"), true, true));
            }
        }

        var regularPath = FontConfig.Match(name + ":style=Regular") ?? FontConfig.Match(name);
        if (regularPath is null && string.Equals(name, DefaultFamily, StringComparison.OrdinalIgnoreCase) && File.Exists(DebianDefault))
        {
            regularPath = DebianDefault;
        }

        if (regularPath is null || Face(regularPath, false, false) is not { } regularFace)
        {
            return null;
        }

        return new FontFamily(
            name,
            regularFace,
            SystemStyle(name + ":weight=bold", regularPath, true, false),
            SystemStyle(name + ":slant=italic", regularPath, false, true),
            SystemStyle(name + ":weight=bold:slant=italic", regularPath, true, true));
    }

    // Fontconfig answers its closest face; the regular file back means the style does not exist.
    private FontFace? SystemStyle(string pattern, string regularPath, bool bold, bool italic) =>
        FontConfig.Match(pattern) is { } p && p != regularPath ? Face(p, bold, italic) : null;

    private FontFace? Optional(string? path, bool bold, bool italic) => path is null ? null : Face(path, bold, italic);

    private FontFace? Face(string path, bool bold, bool italic)
    {
        lock (gate)
        {
            if (faces.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }

        var face = FontFace.Load(path, bold, italic, out var error);
        if (face is null)
        {
            Log.Warning($"Font file {path} could not be read: {error}");
        }

        lock (gate)
        {
            faces[path] = face;
        }

        return face;
    }

    private static string? FindInFolder(string folder, string family, string style)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var wanted = Normalise(family) + style.ToLowerInvariant();
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if ((ext == ".ttf" || ext == ".otf") && Normalise(Path.GetFileNameWithoutExtension(file)) == wanted)
            {
                return file;
            }
        }

        return null;
    }

    private static string Normalise(string s) => s.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Asks fontconfig's fc-match for the file of a pattern.</summary>
    private static class FontConfig
    {
        public static string? Match(string pattern)
        {
            try
            {
                using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                });
                if (process is null)
                {
                    return null;
                }

                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                return file.Length > 0 && File.Exists(file) ? file : null;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No fontconfig on this system.
                return null;
            }
        }
    }
}
