using System.Globalization;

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
        using var showcase = ProgramProcess.StartShowcase(["--scene", "dice", "--rolls", "1", "--capture", whole]);
        var window = showcase.WaitForWindow("READY", seconds: 90);
        Assert.Contains("FRAMES straight, regions copied", showcase.Output);

        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowunmap", "--sync", id).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "windowmap", "--sync", id).ExitCode);

        // Mapped again, the window is blank until a frame shows it whole; the dice rest, so no region changes.
        var drawnWhole = Screenshot.Read(whole);
        var shot = Path.Combine(root, "exposed.png");
        var changed = -1;
        for (var deadline = DateTime.UtcNow.AddSeconds(10); changed != 0 && DateTime.UtcNow < deadline; Thread.Sleep(200))
        {
            var image = Screenshot.Take(window, shot);
            changed = Screenshot.Changed(image, drawnWhole, (0, 0, image.Width, image.Height));
        }

        Assert.True(changed == 0, $"{changed} pixels differ from the frame drawn whole (screenshot {shot}, whole {whole})");
        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }
}
