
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
        using var dice = WindowDriver.Showcase("resized" + (keptPicture ? "-kept" : string.Empty), keptPicture ? [.. args, "--kept-picture"] : args, "READY");

        dice.Resize(Width, Height);
        dice.WaitForOutput($"RESIZED {Width}x{Height}", seconds: 30);
        Assert.Contains(keptPicture ? "FRAMES kept" : "FRAMES straight", dice.Output);

        var drawnWhole = Shots.Read(whole);
        var image = dice.WaitForShot("resized", s => (s.Width, s.Height) == (Width, Height) && Shots.Changed(s, drawnWhole, (0, 0, Width, Height)) == 0, $"the frame drawn whole at the new size ({whole})");
        Assert.Equal((Width, Height), (image.Width, image.Height));

        dice.Program.Stop();
        Directory.Delete(root, recursive: true);
    }
}
