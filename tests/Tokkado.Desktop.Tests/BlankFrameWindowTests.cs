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
        var image = Shots.Take(window, Path.Combine(root, "blank.png"));
        Assert.Contains("EMPTY 0", showcase.Output, StringComparison.Ordinal);

        Assert.Equal(0, Shots.Count(image, (0, 0, 1280, 720), (r, g, b) => r > 150 && g < 80 && b < 80));
        Assert.True(Shots.Count(image, (590, 310, 100, 100), (r, g, b) => b > 200 && r < 60 && g < 60) > 9000, "blue square missing");
        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }
}
