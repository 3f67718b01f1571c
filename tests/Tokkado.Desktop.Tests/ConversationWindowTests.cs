using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives a group conversation of the showcase as a player would: the rows show runs, day labels, a quote,
/// a sticker and a system line; a text held under the mouse is lifted with reply and copy, Copy puts its text on the
/// clipboard, a second hold is ended by a click outside, and another player's avatar opens his profile. In Persian
/// the texts read from the right.</summary>
public sealed class ConversationWindowTests
{
    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "conversation");

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_held_text_is_lifted_with_reply_and_copy_and_an_avatar_opens_the_profile(string language)
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        using var program = ProgramProcess.StartShowcase(["--scene", "conversation", "--language", language, .. probe.Options]);
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut, seconds: 60);
        probe.WaitForWidget("text-other", program);
        probe.WaitUntilStill("text-other", program);
        var (other, own, sticker) = (probe.WaitForWidget("text-other", program), probe.WaitForWidget("text-own", program), probe.WaitForWidget("sticker", program));
        foreach (var part in new[] { "quote", "system", "day", "avatar-other" })
        {
            probe.WaitForWidget(part, program);
        }

        Assert.True(SpinWait.SpinUntil(() => Count(Shot(window, language, "1-conversation"), sticker, IsSticker) > sticker.W * sticker.H / 4, 10000), "the sticker does not show");
        var rows = Shot(window, language, "1-conversation");
        Assert.True(Count(rows, Inner(other), IsOtherFace) > other.W * other.H / 4, "another player's bubble does not show");
        Assert.True(Count(rows, Inner(own), IsOwnFace) > own.W * own.H / 4, "the player's own bubble does not show");
        Assert.True(own.X > other.X, "the player's own text is not on the other side");

        // Another player's text: the bubble opens from its top-right corner, to the right and upwards.
        Hold(window, other, () => probe.WaitForState("focus", "1 open", program));
        probe.WaitUntilStill("copy", program);
        var (reply, copy) = (probe.WaitForWidget("reply", program), probe.WaitForWidget("copy", program));
        Shot(window, language, "2-lifted");
        Assert.True(Math.Min(reply.X, copy.X) > other.X + (other.W / 2) && Math.Max(reply.Y, copy.Y) < other.Y + (other.H / 2), $"the actions {reply} {copy} are not above the right of {other}");
        WidgetsWindowTests.Click(window, copy);
        probe.WaitForState("focus", "2 closed", program);
        Assert.Equal(probe.State("text-other"), probe.WaitForState("clipboard", v => !string.IsNullOrEmpty(v), program));

        // The player's own text opens to the left; a click outside the bubble ends focus.
        Hold(window, own, () => probe.WaitForState("focus", "3 open", program));
        probe.WaitUntilStill("copy", program);
        copy = probe.WaitForWidget("copy", program);
        Shot(window, language, "3-lifted-own");
        Assert.True(copy.X + copy.W < own.X + own.W, $"the actions {copy} do not open to the left of {own}'s corner");
        WidgetsWindowTests.Click(window, (8, 8, 16, 16));
        probe.WaitForState("focus", "4 closed", program);

        WidgetsWindowTests.Click(window, probe.WaitForWidget("avatar-other", program));
        probe.WaitForState("top", "UserProfilePopupView", program);
        probe.WaitUntilStill("avatar-other", program);
        Shot(window, language, "4-profile");
        program.Stop();
    }

    /// <summary>The showcase asks for a blur the game itself leaves at 0: once another player's text is lifted, the
    /// player's own text behind it loses its sharp edges while the lifted one keeps them, drawn straight into the
    /// window's buffer or through the kept picture.</summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_blur_set_the_chat_behind_a_lifted_text_blurs_and_the_lifted_text_stays_sharp(bool keptPicture)
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        string[] args = ["--scene", "conversation", "--language", "english", "--blur", "8", .. probe.Options];
        using var program = ProgramProcess.StartShowcase(keptPicture ? [.. args, "--kept-picture"] : args);
        var name = keptPicture ? "blur-kept" : "blur";
        var window = program.WaitForWindow(ShowcaseWindowTests.LaidOut, seconds: 60);
        probe.WaitForWidget("text-other", program);
        probe.WaitUntilStill("text-other", program);
        var (other, own) = (Inner(probe.WaitForWidget("text-other", program)), Inner(probe.WaitForWidget("text-own", program)));
        var sharp = Shot(window, name, "1-sharp");
        var (ownEdges, otherEdges) = (Edges(sharp, own), Edges(sharp, other));
        Assert.True(ownEdges > 50 && otherEdges > 50, $"the texts show too few edges to tell a blur ({ownEdges}, {otherEdges})");

        Hold(window, probe.WaitForWidget("text-other", program), () => probe.WaitForState("focus", "1 open", program));
        probe.WaitUntilStill("copy", program);
        ImageResult blurred = sharp;
        Assert.True(SpinWait.SpinUntil(() => Edges(blurred = Shot(window, name, "2-lifted"), own) < ownEdges / 5, 20000), $"the chat behind the lifted text is not blurred ({Edges(blurred, own)} of {ownEdges} edges)");
        Assert.True(Edges(blurred, other) > otherEdges * 3 / 4, $"the lifted text is not sharp ({Edges(blurred, other)} of {otherEdges} edges)");
        program.Stop();
    }

    /// <summary>Holds the mouse button on the middle of a widget until the condition holds, then lets go.</summary>
    internal static void Hold(ulong window, (int X, int Y, int W, int H) target, Action until)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", "mousemove", "--window", id, Number(target.X + (target.W / 2)), Number(target.Y + (target.H / 2)), "mousedown", "1");
        try
        {
            until();
        }
        finally
        {
            Tool.Run("xdotool", "mouseup", "1");
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static (int X, int Y, int W, int H) Inner((int X, int Y, int W, int H) r) => (r.X + 8, r.Y + 8, r.W - 16, r.H - 16);

    private static ImageResult Shot(ulong window, string language, string name) => Take(window, Path.Combine(Shots, language + "-" + name + ".png"));

    // The faces: the palette's panel navy for others, its dark primary blue for the player.
    private static bool IsOtherFace(byte r, byte g, byte b) => Math.Abs(r - 43) < 14 && Math.Abs(g - 60) < 14 && Math.Abs(b - 110) < 16;

    private static bool IsOwnFace(byte r, byte g, byte b) => Math.Abs(r - 42) < 14 && Math.Abs(g - 98) < 16 && Math.Abs(b - 201) < 20;

    // The fixture's stickers: a yellow, a green and a crimson disc.
    private static bool IsSticker(byte r, byte g, byte b) =>
        (r > 220 && g > 170 && b < 100) || (r < 100 && g > 170 && b < 140) || (r > 190 && g < 90 && b > 80 && b < 140);
}
