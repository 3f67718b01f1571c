using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>Screenshots of a window and the pixel counts the window tests read from them.</summary>
internal static class Shots
{
    /// <summary>Saves the window's picture to a PNG file and reads it back as RGB.</summary>
    /// <remarks>Test classes running side by side may keep shots under the same name (and window ids repeat from one
    /// display to the next), so each shot is read from a file of its own before it replaces the kept one.</remarks>
    public static ImageResult Take(ulong window, string path)
    {
        var own = $"{path}.{Guid.NewGuid():N}.png";
        try
        {
            Assert.Equal(0, Tool.Run("import", "-window", window.ToString(CultureInfo.InvariantCulture), own).ExitCode);
            var image = Read(own);
            File.Move(own, path, overwrite: true);
            return image;
        }
        finally
        {
            File.Delete(own);
        }
    }

    public static ImageResult Read(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    /// <summary>Pixels of a region (clipped to the image) that match a colour test.</summary>
    public static int Count(ImageResult image, (int X, int Y, int W, int H) r, Func<byte, byte, byte, bool> match) =>
        CountWhere(image, r, i => match(image.Data[i], image.Data[i + 1], image.Data[i + 2]));

    /// <summary>Pixels of a region that differ between two shots by more than a faint step in some channel.</summary>
    public static int Changed(ImageResult a, ImageResult b, (int X, int Y, int W, int H) r) =>
        CountWhere(a, r, i => Math.Abs(a.Data[i] - b.Data[i]) > 8 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 8 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 8);

    /// <summary>Pixels of a region that differ sharply from their right-hand neighbour in some channel: the edges of
    /// text and outlines, which a blur smooths away.</summary>
    public static int Edges(ImageResult image, (int X, int Y, int W, int H) r) =>
        CountWhere(image, r, i => i + 5 < image.Data.Length &&
            (Math.Abs(image.Data[i] - image.Data[i + 3]) > 48 || Math.Abs(image.Data[i + 1] - image.Data[i + 4]) > 48 || Math.Abs(image.Data[i + 2] - image.Data[i + 5]) > 48));

    /// <summary>The yellow of the titles, allowing for their antialiased edges.</summary>
    public static bool IsYellow(byte r, byte g, byte b) => r > 200 && g > 150 && b < 120;

    /// <summary>The end dialog's win ribbon (gold) and lose ribbon (blue-grey steel), below their captions.</summary>
    public static bool IsRibbonGold(byte r, byte g, byte b) => r > 220 && g > 150 && b < 140;

    public static bool IsRibbonSteel(byte r, byte g, byte b) => b > 150 && b > r + 12 && r > 110 && g > r;

    /// <summary>Pixels of a region, clipped to the image, whose data index passes the test.</summary>
    private static int CountWhere(ImageResult image, (int X, int Y, int W, int H) r, Func<int, bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, r.Y); y < Math.Min(image.Height, r.Y + r.H); y++)
        {
            for (var x = Math.Max(0, r.X); x < Math.Min(image.Width, r.X + r.W); x++)
            {
                if (test(((y * image.Width) + x) * 3))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>A failure message that names a screenshot kept beside the test assembly.</summary>
    public static string Failure(string what, string name) => $"{what} (screenshot {Path.Combine(AppContext.BaseDirectory, name)})";

    /// <summary>Where a screenshot stays for people to look at: beside the test assembly, under "screenshots".</summary>
    public static string Beside(string name) =>
        Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName, name);
}
