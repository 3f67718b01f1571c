using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives the social layer's shared screens in the showcase as a player would: two queued dialogs clicked
/// through in order, a chat sheet dragged a little (it snaps back) and past its threshold (it closes), closed by a
/// click outside, and its field typed into, submitted with Enter and left with Escape twice; the avatars show their
/// presence marks. In Persian the panel reads from the right.</summary>
public sealed class SocialScreensWindowTests
{
    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void Dialogs_queue_the_sheet_follows_drags_and_outside_clicks_and_its_field_submits(string language)
    {
        using var page = WindowDriver.Showcase("social-" + language, ["--scene", "social", "--language", language], WindowDriver.LaidOut);
        page.WaitForState("top", "panel");
        page.WaitUntilStill("avatar-online");
        var online = page.Widget("avatar-online");
        var playing = page.Widget("avatar-playing");
        var offline = page.Widget("avatar-offline");
        var avatars = page.WaitForShot("1-avatars", shot => Shots.Count(shot, online, IsOnlineGreen) > 20, "the online mark");
        Assert.True(Shots.Count(avatars, playing, IsPlayingBlue) > 20, "the playing mark does not show");
        Assert.True(Shots.Count(avatars, offline, IsOfflineGrey) > 20, "the offline mark does not show");
        Assert.Equal(0, Shots.Count(avatars, offline, IsOnlineGreen));
        Assert.Equal(language == "persian", online.X > offline.X);

        // Two dialogs queued at once: the first (two buttons) shows, then the second (one button) after its click.
        page.Click("dialogs");
        var first = page.WaitForState("top", v => v?.StartsWith("dialog ", StringComparison.Ordinal) == true)!;
        page.WaitUntilStill("dialog-yellow");
        Assert.NotNull(page.Find("dialog-red"));
        page.Shot("2-first-dialog");
        page.Click("dialog-yellow");
        var second = page.WaitForState("top", v => v?.StartsWith("dialog ", StringComparison.Ordinal) == true && v != first)!;
        page.WaitUntilStill("dialog-yellow");
        Assert.Null(page.Find("dialog-red"));
        page.Shot("3-second-dialog");
        page.Click("dialog-yellow");
        page.WaitForState("top", "panel");
        Assert.NotEqual(first, second);

        // The sheet slides in carrying the bar on its top edge; a short drag snaps back, a long one closes it.
        var rest = OpenSheet(page);
        var bar = page.Widget("bar");
        Assert.InRange(bar.Y + bar.H, rest.Y - 3, rest.Y + 3);
        page.Shot("4-sheet");
        page.Drag(Grip(rest), (0, rest.H / 10), steps: 10);
        page.WaitUntilStill("body");
        Assert.Equal(rest, page.Widget("body"));
        Assert.Equal("sheet", page.State("top"));
        page.Drag(Grip(rest), (0, rest.H / 2), steps: 10);
        page.WaitForState("top", "panel");

        // A click above the body lands outside it.
        rest = OpenSheet(page);
        page.Tap(Areas.Centre((rest.X, rest.Y / 4, rest.W, rest.Y / 4)));
        page.WaitForState("top", "panel");

        // The send button submits and leaves the field focused; Enter submits and ends the editing.
        OpenSheet(page);
        var field = page.Widget("field");
        page.Click("field");
        page.WaitForState("field", "focused");
        page.TypeSlowly("hello");
        page.WaitForShot("5-typed", shot => Shots.Count(shot, field, IsInk) > 60, "the typed text");
        page.Click("send");
        page.WaitForState("submitted", "1 hello");
        Assert.Equal("focused", page.State("field"));
        page.Press("Return");
        page.WaitForState("submitted", "2 hello");
        page.WaitForState("field", "idle");

        // With the field focused, the first Escape only leaves it and the second closes the sheet.
        page.Click("field");
        page.WaitForState("field", "focused");
        page.Back();
        page.WaitForState("field", "idle");
        Assert.Equal("sheet", page.State("top"));
        page.Back();
        page.WaitForState("top", "panel");
        page.Shot("6-closed");
        page.Program.Stop();
    }

    private static (int X, int Y, int W, int H) OpenSheet(WindowDriver page)
    {
        page.Click("sheet");
        page.WaitForState("top", "sheet");
        page.WaitUntilStill("body");
        return page.Widget("body");
    }

    /// <summary>Near the body's top edge, where a drag down takes the sheet.</summary>
    private static (int X, int Y) Grip((int X, int Y, int W, int H) body) => (body.X + (body.W / 2), body.Y + (body.H / 6));

    // The marks' colours: the palette's green, blue and dim grey.
    private static bool IsOnlineGreen(byte r, byte g, byte b) => Math.Abs(r - 60) < 20 && Math.Abs(g - 203) < 20 && Math.Abs(b - 107) < 20;

    private static bool IsPlayingBlue(byte r, byte g, byte b) => Math.Abs(r - 61) < 20 && Math.Abs(g - 139) < 20 && Math.Abs(b - 255) < 20;

    private static bool IsOfflineGrey(byte r, byte g, byte b) => Math.Abs(r - 169) < 16 && Math.Abs(g - 180) < 16 && Math.Abs(b - 216) < 16;

    // The field's dark text on its white background.
    private static bool IsInk(byte r, byte g, byte b) => r < 110 && g < 110 && b < 140;
}
