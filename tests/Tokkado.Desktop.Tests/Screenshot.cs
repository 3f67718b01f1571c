using StbImageSharp;
using Tokkado.Desktop.Tests.Support;

namespace Tokkado.Desktop.Tests;

/// <summary>The screenshot helpers under their old name, for the window tests not yet on <see cref="WindowDriver"/>.</summary>
internal static class Screenshot
{
    public static ImageResult Take(ulong window, string path) => Shots.Take(window, path);

    public static ImageResult Read(string path) => Shots.Read(path);

    public static int Count(ImageResult image, (int X, int Y, int W, int H) r, Func<byte, byte, byte, bool> match) => Shots.Count(image, r, match);

    public static int Changed(ImageResult a, ImageResult b, (int X, int Y, int W, int H) r) => Shots.Changed(a, b, r);

    public static int Edges(ImageResult image, (int X, int Y, int W, int H) r) => Shots.Edges(image, r);

    public static bool IsYellow(byte r, byte g, byte b) => Shots.IsYellow(r, g, b);

    public static bool IsRibbonGold(byte r, byte g, byte b) => Shots.IsRibbonGold(r, g, b);

    public static bool IsRibbonSteel(byte r, byte g, byte b) => Shots.IsRibbonSteel(r, g, b);
}
