using Tokkado.Engine.Capture;

namespace Tokkado.TestServers;

/// <summary>The poem and commentary pictures of every poem id, served by the fake image server under the names the
/// game downloads ("faal-versane/{id}.png" and "comment-versane/{id}.png" below the base address).</summary>
public static class FakePoems
{
    public const int Count = 495;

    public static string PoemPath(int id) => "/faal-versane/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public static string CommentPath(int id) => "/comment-versane/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>Serves both pictures of every id: a paper page with two columns of verse lines, and a lighter
    /// commentary card.</summary>
    public static void Serve(FakeImageServer images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var poem = Lines(260, 160, [250, 240, 214], [60, 40, 30], 6, columns: 2);
        var comment = Lines(240, 80, [230, 236, 250], [60, 80, 140], 3, columns: 1);
        for (var id = 0; id < Count; id++)
        {
            images.Serve(PoemPath(id), poem);
            images.Serve(CommentPath(id), comment);
        }
    }

    private static byte[] Lines(int width, int height, byte[] paper, byte[] ink, int lines, int columns)
    {
        var pixels = new byte[width * height * 4];
        var pitch = height / (lines + 1);
        var column = width / columns;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inColumn = x % column;
                var onLine = y % pitch < 3 && y > pitch / 2 && y < height - (pitch / 2) && inColumn > column / 8 && inColumn < column * 7 / 8;
                var colour = onLine ? ink : paper;
                var i = ((y * width) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour[0], colour[1], colour[2], 255);
            }
        }

        return new CapturedImage(width, height, pixels).EncodePng();
    }
}
