using Tokkado.Engine.Capture;

namespace Tokkado.TestServers;

/// <summary>The poem and commentary pictures of every poem id, served by the fake image server under the names the
/// game downloads ("faal-versane/{id}.png" and "comment-versane/{id}.png" below the base address).</summary>
public static class FakePoems
{
    public const int Count = 495;

    public static string PoemPath(int id) => "/faal-versane/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public static string CommentPath(int id) => "/comment-versane/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>Serves both pictures of every id: paper with dark verse lines, and a lighter commentary card.</summary>
    public static void Serve(FakeImageServer images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var poem = Lines(180, 220, [250, 240, 214], [60, 40, 30], 10);
        var comment = Lines(240, 90, [230, 236, 250], [60, 80, 140], 4);
        for (var id = 0; id < Count; id++)
        {
            images.Serve(PoemPath(id), poem);
            images.Serve(CommentPath(id), comment);
        }
    }

    private static byte[] Lines(int width, int height, byte[] paper, byte[] ink, int lines)
    {
        var pixels = new byte[width * height * 4];
        var pitch = height / (lines + 1);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var onLine = y % pitch is >= 0 and < 4 && y > pitch / 2 && x > width / 8 && x < width * 7 / 8;
                var colour = onLine ? ink : paper;
                var i = ((y * width) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour[0], colour[1], colour[2], 255);
            }
        }

        return new CapturedImage(width, height, pixels).EncodePng();
    }
}
