
namespace Tokkado.Desktop.Tests;

/// <summary>Frames drawn straight into the window reach the screen as copies of the regions that changed, so a
/// resting frame copies nothing; when the display server loses the window's pixels (the window is unmapped and
/// mapped again, as an uncovered window is exposed) the whole frame is shown again.</summary>
public sealed class ExposedWindowTests
{
    [WindowFact]
    public void A_resting_window_that_lost_its_pixels_shows_its_whole_frame_again()
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-exposed-").FullName;
        var whole = Path.Combine(root, "whole.png");
        using var dice = WindowDriver.Showcase("exposed", ["--scene", "dice", "--rolls", "1", "--capture", whole], "READY");
        // The way frames are drawn is told after thirty frames, which a single roll may not yet have taken.
        dice.WaitForOutput(WindowDriver.LaidOut);
        Assert.Contains("FRAMES straight, regions copied", dice.Output);

        dice.Expose();

        // Mapped again, the window is blank until a frame shows it whole; the dice rest, so no region changes.
        var drawnWhole = Shots.Read(whole);
        dice.WaitForShot("exposed", image => Shots.Changed(image, drawnWhole, (0, 0, image.Width, image.Height)) == 0, $"the frame drawn whole ({whole})");
        dice.Program.Stop();
        Directory.Delete(root, recursive: true);
    }
}
