using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and fake social service, in the home region, with
/// a pro player whose phone is linked: the start-up starts the social layer; the main menu's chat button shows the
/// unread messages of the unmuted conversations; its click slides the social layer in on the inbox, where the player
/// searches with the keyboard and drags the list down to refresh; Escape goes back to the menu. A notice the gateway
/// pushed meanwhile waits for the social screens and shows on them. A gateway that refuses the opening gets the
/// game's "not available" dialog instead.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-*.png").</remarks>
public sealed class SocialLayerWindowTests : IAsyncLifetime
{
    private const string Rows = "Owls|u3|u2";

    private readonly ProbeReport probe = new();
    private readonly ManualResetEventSlim refreshHeld = new(true);
    private SocialWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        var inboxes = 0;

        // Every inbox load after the start-up's waits while the test holds it, so the indicator stays to be seen.
        servers = await SocialWindowServers.StartAsync(request =>
        {
            if (request.Type == "GetConversationsRequest" && Interlocked.Increment(ref inboxes) > 1)
            {
                refreshHeld.Wait(TimeSpan.FromSeconds(30));
            }

            return null;
        });
        var gateway = servers.Gateway;
        var store = gateway.Conversations;
        store.PostText(store.Direct("u1", "u2"), "u2", "see you at nine");
        store.Seed(store.Direct("u1", "u2"), "u2", 2);
        var muted = store.Direct("u1", "u3");
        store.Seed(muted, "u3", 4);
        store.SetMute("u1", muted, true);
        store.Seed(gateway.Groups.Create("u2", "Owls", string.Empty, "u1", "u3"), "u3", 2);
    }

    public async Task DisposeAsync()
    {
        refreshHeld.Set();
        await servers.DisposeAsync();
        probe.Dispose();
        refreshHeld.Dispose();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public async Task The_chat_button_opens_the_inbox_which_searches_refreshes_and_goes_back_to_the_menu(string language)
    {
        using var game = servers.Servers.Launch(probe, out var window, language == "english" ? SocialWindowServers.English : null);
        WaitForMenu(game);
        probe.WaitForWidget("menu.chat.badge", game);
        probe.WaitUntilStill("menu.chat", game);
        var menu = Shot(window, language, "1-menu");
        var chat = probe.WaitForWidget("menu.chat", game);
        var title = probe.WaitForWidget("menu.title", game);
        Assert.Equal(language == "persian", chat.X < title.X);
        var badge = probe.WaitForWidget("menu.chat.badge", game);

        await servers.Gateway.Push("ServerNotifyMessage", "{\"Code\":\"SOCIAL_NOTICE\"}");
        probe.Click(window, "menu.chat", menu, game);
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.search", game);

        // The pushed notice shows on the social screens, not over the menu.
        probe.WaitUntilStill("social.dialog", game);
        Shot(window, language, "2-notice");
        WidgetsWindowTests.Click(window, probe.WaitForWidget("social.dialog", game));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("social.dialog") is null, 20000), "the notice stayed\n" + game.Output);
        Shot(window, language, "3-inbox");

        probe.Click(window, "inbox.search", Shot(window, language, "3-inbox"), game);
        probe.WaitUntilStill("inbox.field", game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "o", "w");
        probe.WaitForState("inbox", "Owls", game);
        Shot(window, language, "4-search");
        probe.Click(window, "inbox.close", Shot(window, language, "4-search"), game);
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.search", game);

        refreshHeld.Reset();
        var list = probe.WaitForWidget("inbox.list", game);
        SocialScreensWindowTests.Drag(window, (list.X, list.Y, list.W, list.H / 2), list.H / 3);
        probe.WaitForState("inbox.refreshing", "yes", game);
        probe.WaitForWidget("inbox.spinner", game);
        Shot(window, language, "5-refreshing");
        refreshHeld.Set();
        probe.WaitForState("inbox.refreshing", "no", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.spinner") is null, 20000), "the indicator stayed\n" + game.Output);
        Assert.Equal(Rows, probe.State("inbox"));

        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.search") is null, 20000), "the inbox stayed\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        Assert.Equal(badge, probe.WaitForWidget("menu.chat.badge", game));
        Assert.Null(probe.Widget("dialog.button.1"));
        Shot(window, language, "6-back");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Zuvevo Vezi Initialization failed", game.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_gateway_that_refuses_the_opening_gets_the_games_not_available_dialog()
    {
        servers.Opened = false;
        using var game = servers.Servers.Launch(probe, out var window, SocialWindowServers.English);
        WaitForMenu(game);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "english", "7-menu"), game);
        probe.WaitUntilStill("dialog.button.1", game);
        Assert.Null(probe.Widget("inbox.search"));
        var refused = Shot(window, "english", "7-not-available");
        probe.Click(window, "dialog.button.1", refused, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the dialog stayed\n" + game.Output);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private void WaitForMenu(ProgramProcess game) => servers.WaitForMenu(probe, game);

    private static StbImageSharp.ImageResult Shot(ulong window, string language, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("social-" + language + "-" + name + ".png"));
}
