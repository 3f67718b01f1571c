
namespace Tokkado.Desktop.Tests;

/// <summary>Drives a group conversation of the showcase as a player would: the rows show runs, day labels, a quote,
/// a sticker and a system line; a text held under the mouse is lifted with reply and copy, Copy puts its text on the
/// clipboard, a second hold is ended by a click outside, and another player's avatar opens his profile. In Persian
/// the texts read from the right.</summary>
public sealed class ConversationWindowTests
{
    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_held_text_is_lifted_with_reply_and_copy_and_an_avatar_opens_the_profile(string language)
    {
        using var page = WindowDriver.Showcase("conversation-" + language, ["--scene", "conversation", "--language", language], WindowDriver.LaidOut);
        page.Widget("text-other");
        page.WaitUntilStill("text-other");
        var (other, own, sticker) = (page.Widget("text-other"), page.Widget("text-own"), page.Widget("sticker"));
        foreach (var part in new[] { "quote", "system", "day", "avatar-other" })
        {
            page.Widget(part);
        }

        var rows = page.WaitForShot("1-conversation", shot => Shots.Count(shot, sticker, IsSticker) > sticker.W * sticker.H / 4, "the sticker");
        Assert.True(Shots.Count(rows, Inner(other), IsOtherFace) > other.W * other.H / 4, "another player's bubble does not show");
        Assert.True(Shots.Count(rows, Inner(own), IsOwnFace) > own.W * own.H / 4, "the player's own bubble does not show");
        Assert.True(own.X > other.X, "the player's own text is not on the other side");

        // Another player's text: the bubble opens from its top-right corner, to the right and upwards.
        page.Hold("text-other", () => page.State("focus") == "1 open", "the text to lift");
        page.WaitUntilStill("copy");
        var (reply, copy) = (page.Widget("reply"), page.Widget("copy"));
        page.Shot("2-lifted");
        Assert.True(Math.Min(reply.X, copy.X) > other.X + (other.W / 2) && Math.Max(reply.Y, copy.Y) < other.Y + (other.H / 2), $"the actions {reply} {copy} are not above the right of {other}");
        page.Click("copy");
        page.WaitForState("focus", "2 closed");
        Assert.Equal(page.State("text-other"), page.WaitForState("clipboard", v => !string.IsNullOrEmpty(v)));

        // The player's own text opens to the left; a click outside the bubble ends focus.
        page.Hold("text-own", () => page.State("focus") == "3 open", "the player's own text to lift");
        page.WaitUntilStill("copy");
        copy = page.Widget("copy");
        page.Shot("3-lifted-own");
        Assert.True(copy.X + copy.W < own.X + own.W, $"the actions {copy} do not open to the left of {own}'s corner");
        page.Tap((16, 16));
        page.WaitForState("focus", "4 closed");

        page.Click("avatar-other");
        page.WaitForState("top", "UserProfilePopupView");
        page.WaitUntilStill("avatar-other");
        page.Shot("4-profile");
        page.Program.Stop();
    }

    /// <summary>The showcase asks for a blur the game itself leaves at 0: once another player's text is lifted, the
    /// player's own text behind it loses its sharp edges while the lifted one keeps them, drawn straight into the
    /// window's buffer or through the kept picture.</summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_blur_set_the_chat_behind_a_lifted_text_blurs_and_the_lifted_text_stays_sharp(bool keptPicture)
    {
        string[] args = ["--scene", "conversation", "--language", "english", "--blur", "8"];
        using var page = WindowDriver.Showcase("conversation-" + (keptPicture ? "blur-kept" : "blur"), keptPicture ? [.. args, "--kept-picture"] : args, WindowDriver.LaidOut);
        page.Widget("text-other");
        page.WaitUntilStill("text-other");
        var (other, own) = (Inner(page.Widget("text-other")), Inner(page.Widget("text-own")));
        var sharp = page.Shot("1-sharp");
        var (ownEdges, otherEdges) = (Shots.Edges(sharp, own), Shots.Edges(sharp, other));
        Assert.True(ownEdges > 50 && otherEdges > 50, $"the texts show too few edges to tell a blur ({ownEdges}, {otherEdges})");

        page.Hold("text-other", () => page.State("focus") == "1 open", "the text to lift");
        page.WaitUntilStill("copy");
        var blurred = page.WaitForShot("2-lifted", shot => Shots.Edges(shot, own) < ownEdges / 5, $"the chat behind the lifted text blurred (from {ownEdges} edges)");
        Assert.True(Shots.Edges(blurred, other) > otherEdges * 3 / 4, $"the lifted text is not sharp ({Shots.Edges(blurred, other)} of {otherEdges} edges)");
        page.Program.Stop();
    }

    private static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r) => (r.X + 8, r.Y + 8, r.W - 16, r.H - 16);

    // The faces: the palette's panel navy for others, its dark primary blue for the player.
    private static bool IsOtherFace(byte r, byte g, byte b) => Math.Abs(r - 43) < 14 && Math.Abs(g - 60) < 14 && Math.Abs(b - 110) < 16;

    private static bool IsOwnFace(byte r, byte g, byte b) => Math.Abs(r - 42) < 14 && Math.Abs(g - 98) < 16 && Math.Abs(b - 201) < 20;

    // The fixture's stickers: a yellow, a green and a crimson disc.
    private static bool IsSticker(byte r, byte g, byte b) =>
        (r > 220 && g > 170 && b < 100) || (r < 100 && g > 170 && b < 140) || (r > 190 && g < 90 && b > 80 && b < 140);
}
