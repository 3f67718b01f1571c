using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>A window made larger while the dice rest is drawn whole at its new size, both straight into the
/// window's buffer and through the kept picture: no pixel of the old frame or of an undrawn buffer is left.</summary>
public sealed class ResizedWindowTests
{
    private const int Width = 1400;
    private const int Height = 800;

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_made_larger_shows_the_frame_drawn_whole_at_its_new_size(bool keptPicture)
    {
        // Kept when an assertion fails, for the screenshot named in its message.
        var root = Directory.CreateTempSubdirectory("tokkado-resized-").FullName;
        var whole = Path.Combine(root, "whole.png");
        string[] args = ["--scene", "dice", "--rolls", "1", "--resized-capture", whole];
        using var showcase = ProgramProcess.StartShowcase(keptPicture ? [.. args, "--kept-picture"] : args);
        var window = showcase.WaitForWindow("READY", seconds: 90);

        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowsize", id, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture)).ExitCode);
        showcase.WaitForOutput($"RESIZED {Width}x{Height}", seconds: 30);
        Assert.Contains(keptPicture ? "FRAMES kept" : "FRAMES straight", showcase.Output);

        var shot = Path.Combine(root, "resized.png");
        var image = Screenshot.Take(window, shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var changed = Screenshot.Changed(image, Screenshot.Read(whole), (0, 0, Width, Height));
        Assert.True(changed == 0, $"{changed} pixels differ from the frame drawn whole (screenshot {shot}, whole {whole})");

        showcase.Stop();
        Directory.Delete(root, recursive: true);
    }
}
