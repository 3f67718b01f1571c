using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Desktop;

/// <summary>Where the window stands and how large it is, in screen pixels; kept in the data folder between runs so
/// the window reopens as the player left it.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The file's name in the data folder: one line "X Y WIDTH HEIGHT".</summary>
    public const string FileName = "window.txt";

    public const int MinimumWidth = 405;
    public const int MinimumHeight = 720;

    /// <summary>The size opened at when neither a stored placement nor the monitor is known.</summary>
    public static readonly WindowPlacement Unknown = new(0, 0, 540, 960);

    /// <summary>A portrait window at 9:16, 85 % of the monitor's height (never under the minimum), in its middle;
    /// <see cref="Unknown"/>'s size when the monitor reports no size.</summary>
    public static WindowPlacement Opening(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return Unknown;
        }

        var height = Math.Max(MinimumHeight, (int)MathF.Round(monitorHeight * 0.85f));
        var width = Math.Max(MinimumWidth, (int)MathF.Round(height * 9f / 16f));
        return new WindowPlacement((monitorWidth - width) / 2, Math.Max(0, (monitorHeight - height) / 2), width, height);
    }

    /// <summary>The placement stored in the folder, or none when there is none or it cannot be read (a damaged file
    /// is logged and left for the next save to replace).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's stored place {path} cannot be read ({e.Message}); it opens at its first size.");
            return null;
        }

        var parts = text.Trim().Split(' ');
        if (parts.Length == 4 && parts.All(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
        {
            var n = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            if (n[2] >= MinimumWidth && n[3] >= MinimumHeight && n[2] <= 16384 && n[3] <= 16384)
            {
                return new WindowPlacement(n[0], n[1], n[2], n[3]);
            }
        }

        Log.Warning($"The window's stored place {path} is damaged; it is ignored and the window opens at its first size.");
        return null;
    }

    /// <summary>Stores the placement in the folder; a failure is logged, as losing it only costs the next run its place.</summary>
    public void Save(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            AtomicFile.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be stored in {path}: {e.Message}");
        }
    }
}
