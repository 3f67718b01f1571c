
namespace Tokkado.Desktop.Tests;

/// <summary>A second start of the game with a link hands the link to the running game instead of opening a window;
/// one without a link brings the running game's window to the front.</summary>
public sealed class LinkHandoffTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-links-").FullName;

    [WindowFact]
    public void A_second_start_hands_its_link_to_the_running_game_and_exits_without_a_window()
    {
        using var first = WindowDriver.Desktop("links", folder, options: ["tokkado://open-shop"]);
        first.WaitForState("menu.link", "tokkado://open-shop", seconds: 90);

        using var second = ProgramProcess.StartDesktop(folder, options: ["tokkado://open-shop?pack=7"]);
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains("The link tokkado://open-shop?pack=7 was handed to the running game.", second.Output);
        Assert.DoesNotContain("Window open", second.Output);

        first.WaitForState("menu.link", "tokkado://open-shop?pack=7");
        Assert.False(WindowDriverExtensions.HasWindow(second), "the second start opened a window");
        var socket = new FileInfo(Path.Combine(folder, "data", "tokkado.sock"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, socket.UnixFileMode);

        first.Close();
        Assert.False(File.Exists(socket.FullName), "the link socket outlived the game");
    }

    [WindowFact]
    public void A_second_start_without_a_link_brings_the_running_games_window_to_the_front()
    {
        using var first = WindowDriver.Player("links", folder);
        // Another program's window takes the keyboard from the game.
        using var other = WindowDriver.Showcase("links-other", ["--scene", "blank"]);
        other.Focus();
        Assert.Equal(other.Window, WindowDriverExtensions.FocusedWindow());

        using var second = ProgramProcess.StartDesktop(folder);
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains("already running", second.Output);
        first.WaitUntil(() => WindowDriverExtensions.FocusedWindow() == first.Window, $"the focus to come to the game's window (it is on {WindowDriverExtensions.FocusedWindow()})", 20);
        Assert.Contains("A second start asked for this window.", first.Output);

        first.Close();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
