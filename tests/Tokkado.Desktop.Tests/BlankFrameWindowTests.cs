using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>A frame with nothing to draw is only cleared; the frame after it must not show what the window held
/// before it.</summary>
public sealed class BlankFrameWindowTests
{
    [WindowFact]
    public void After_a_frame_with_nothing_to_draw_the_next_frame_is_drawn_whole()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-blank-").FullName;
        using var showcase = ProgramProcess.StartShowcase(["--scene", "blank"]);
        var window = showcase.WaitForWindow("BLANK READY");
        Assert.Contains("EMPTY 0", showcase.Output, StringComparison.Ordinal);
        // The window shows the frame after the blank one once the display has it: shots until the square is drawn.
        ImageResult image = null!;
        var drawn = Poll.Until(() => Shots.Count(image = Shots.Take(window, Path.Combine(root, "blank.png")), (590, 310, 100, 100), (r, g, b) => b > 200 && r < 60 && g < 60) > 9000, 30);

        Assert.True(drawn, "blue square missing");
        Assert.Equal(0, Shots.Count(image, (0, 0, 1280, 720), (r, g, b) => r > 150 && g < 80 && b < 80));
        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }
}
