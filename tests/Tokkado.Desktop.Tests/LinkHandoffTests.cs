using System.Globalization;

namespace Tokkado.Desktop.Tests;

/// <summary>A second start of the game with a link hands the link to the running game instead of opening a window;
/// one without a link brings the running game's window to the front.</summary>
public sealed class LinkHandoffTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-links-").FullName;

    [WindowFact]
    public void A_second_start_hands_its_link_to_the_running_game_and_exits_without_a_window()
    {
        using var probe = new ProbeReport();
        using var first = MainMenuWindowTests.StartProbed(folder, probe, options: ["tokkado://open-shop"]);
        first.WaitForWindow();
        probe.WaitForState("menu.link", "tokkado://open-shop", first, seconds: 90);

        using var second = ProgramProcess.StartDesktop(folder, options: ["tokkado://open-shop?pack=7"]);
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains("The link tokkado://open-shop?pack=7 was handed to the running game.", second.Output);
        Assert.DoesNotContain("Window open", second.Output);

        probe.WaitForState("menu.link", "tokkado://open-shop?pack=7", first);
        var windows = Tool.Run("xdotool", "search", "--onlyvisible", "--pid", second.Id.ToString(CultureInfo.InvariantCulture));
        Assert.NotEqual(0, windows.ExitCode);
        var socket = new FileInfo(Path.Combine(folder, "data", "tokkado.sock"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, socket.UnixFileMode);

        X11.RequestClose(first.WaitForWindow());
        Assert.Equal(0, first.WaitForExit());
        Assert.False(File.Exists(socket.FullName), "the link socket outlived the game");
    }

    [WindowFact]
    public void A_second_start_without_a_link_brings_the_running_games_window_to_the_front()
    {
        using var first = ProgramProcess.StartDesktop(folder);
        var window = first.WaitForWindow();
        // Another program's window takes the keyboard from the game.
        using var other = ProgramProcess.StartShowcase(["--scene", "blank"]);
        var otherWindow = other.WaitForWindow();
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", otherWindow.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(otherWindow, Focused());

        using var second = ProgramProcess.StartDesktop(folder);
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains("already running", second.Output);
        Assert.True(SpinWait.SpinUntil(() => Focused() == window, 20000), $"the focus is on {Focused()}, not on the game's window {window}\n{first.Output}");
        Assert.Contains("A second start asked for this window.", first.Output);

        X11.RequestClose(window);
        Assert.Equal(0, first.WaitForExit());
    }

    private static ulong Focused() =>
        ulong.TryParse(Tool.Run("xdotool", "getwindowfocus").Output.Trim(), out var id) ? id : 0;

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
