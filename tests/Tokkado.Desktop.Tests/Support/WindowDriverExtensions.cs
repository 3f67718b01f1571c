using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>Steps some window tests share on top of the driver: board places the probe reports as states, presses a
/// busy board may refuse, typing a key a frame, showcase pages against the fake backend, and the display's windows
/// (losing their pixels, taking the keyboard).</summary>
internal static class WindowDriverExtensions
{
    /// <summary>A window point the probe reports as a state ("X Y"), once it is reported.</summary>
    public static (int X, int Y) Place(this WindowDriver driver, string key)
    {
        var parts = driver.WaitForState(key, v => v is not null)!.Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Presses at a point and lets go once <paramref name="done"/> holds.</summary>
    /// <remarks>A press held down while the board still refused touches is never seen again, so one that did nothing
    /// for a long while is let go and made once more; the long wait keeps a slow first press from being undone.</remarks>
    public static void PressUntil(this WindowDriver driver, (int X, int Y) at, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var happened = false;
        while (!happened && DateTime.UtcNow < deadline)
        {
            driver.Move(at);
            driver.Down();
            happened = Poll.Until(done, 15);
            driver.Up();
        }

        Assert.True(happened, $"{what}\nThe probe:\n{driver.Probe.Text}\nThe program's output:\n{driver.Output}");
    }

    /// <summary>Unmaps the window and maps it again, as a window that was covered is uncovered: the display server
    /// has lost its pixels.</summary>
    public static void Expose(this WindowDriver driver)
    {
        var id = driver.Window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowunmap", "--sync", id).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "windowmap", "--sync", id).ExitCode);
    }

    /// <summary>Types the text a character at a time, each taken by the program before the next is sent: a text
    /// field takes one key a frame, and a slow frame would otherwise see several.</summary>
    public static void TypeSlowly(this WindowDriver driver, string text)
    {
        foreach (var c in text)
        {
            driver.Type(c.ToString());
        }
    }

    /// <summary>Starts the showcase on the page against the fake backend and waits for its window and ready line.</summary>
    public static WindowDriver Page(this ShowcaseBackend servers, string name, string scene, string language, string? ready, params string[] options)
    {
        var probe = new ProbeReport();
        return WindowDriver.Attach(name, servers.StartPage(scene, language, probe, options), probe, ready);
    }

    /// <summary>Waits for the main menu with the social layer started.</summary>
    public static void WaitForSocialMenu(this WindowDriver game, FakeSocialService social)
    {
        game.WaitForScene("newMenuScene", 90);
        game.WaitUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), "the social layer to start");
        game.WaitUntilStill("menu.title");
    }

    /// <summary>The window that has the keyboard, or 0.</summary>
    public static ulong FocusedWindow() =>
        ulong.TryParse(Tool.Run("xdotool", "getwindowfocus").Output.Trim(), out var id) ? id : 0;

    /// <summary>Whether the program has a window on the display.</summary>
    public static bool HasWindow(ProgramProcess program) =>
        Tool.Run("xdotool", "search", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).ExitCode == 0;

    /// <summary>Takes screenshots of the step until two in a row pass the test, and gives the second.</summary>
    /// <remarks>The probe's report can lag the drawn frame: the second shot is taken once the report already holds,
    /// so it shows the settled screen, not one caught in the middle of a slide.</remarks>
    public static ImageResult WaitForShotTwice(this WindowDriver driver, string step, Func<ImageResult, bool> drawn, string what)
    {
        var held = false;
        return driver.WaitForShot(
            step,
            s =>
            {
                var now = drawn(s);
                var twice = held && now;
                held = now;
                return twice;
            },
            what);
    }

    /// <summary>Types a text with characters off the keyboard's map (Persian digits) in one run, then waits until the
    /// program has taken every character.</summary>
    /// <remarks>xdotool types such a character through a key it maps for it on the spot; a character typed alone,
    /// or too soon after the one before, reaches the window before the new map does and is lost.</remarks>
    public static void TypeRemapped(this WindowDriver driver, string text)
    {
        driver.Focus();
        var seen = Typed(driver);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "250", text).ExitCode);
        driver.WaitUntil(() => Typed(driver) >= seen + text.Length, $"the program to take the typed \"{text}\" (took {Typed(driver) - seen})");
    }

    /// <summary>Keeps a shot of the seat's chat balloon while it shows. It hides after a few seconds, so a test checks
    /// the chat by the state the chat system reports ("chat.balloon.N"); the picture is for people to look at.</summary>
    public static void ShotBalloon(this WindowDriver driver, int seat, string step)
    {
        if (driver.Find("chat.balloon." + seat) is not null)
        {
            driver.Shot(step);
        }
    }

    private static int Typed(WindowDriver driver) => driver.State("input.typed") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : 0;
}
