using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake servers: a co-op invitation pushed while the menu shows slides its
/// toast down from the top edge with the sender's name and takes it away after its time, in English and in Persian.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/coop-toast-*.png").</remarks>
public sealed class CoOpToastWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-coop-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeCoOpFriendly coOp = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        _ = new FakePlayWithFriends(api);
        coOp = new FakeCoOpFriendly(api);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_pushed_invitation_slides_its_toast_down_over_the_menu_with_the_sender_and_away_after_its_time(bool english)
    {
        using var game = Start(english);
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("menu.friends", game);

        await coOp.PushReceivedAsync(FakeCoOpFriendly.Invitation("CO-1", english ? "Kimberly" : "کیمیا", DateTime.UtcNow, english ? "Pay 50 coins to play as a pair" : "با ۵۰ سکه دونفره بازی کنید"));
        probe.WaitUntilStill("overlay.toast.name", game);
        var toast = probe.Widget("overlay.toast.name")!.Value;
        var menu = probe.Widget("menu.friends")!.Value;
        Assert.True(toast.Y < menu.Y / 4, $"The toast stands at {toast.Y}, not at the top edge.");
        Assert.Null(probe.Widget("overlay.toast.accept"));
        Shot(window, "shown-" + (english ? "english" : "persian"));

        // Five seconds down, then up and out of the window.
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("overlay.toast.name") is null, 15000), "The toast did not leave.\n" + game.Output);
        Shot(window, "gone-" + (english ? "english" : "persian"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start(bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = true, coins = 900, wins = 5 });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{"phone":"+100"},"serverTime":"{{DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}"}""",
        });
        return StartOnline(folder, probe, backend.Url, english);
    }

    private static void Shot(ulong window, string name) =>
        Shots.Take(window, Shots.Beside("coop-toast-" + name + ".png"));
}
