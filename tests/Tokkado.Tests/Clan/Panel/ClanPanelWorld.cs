using Tokkado.Clan.ClanPanel;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.Clan.Panel;

/// <summary>The game started against the fake backend up to the menu, with the fake clan server on the socket API
/// and every text its own key (arguments after a colon); the clan feature is on and the player, a pro with a linked
/// e-mail, has 900 coins.</summary>
/// <remarks>Resets the game's single instances.</remarks>
internal sealed class ClanPanelWorld : IAsyncDisposable
{
    public const int Price = 500;

    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + FakeStartupAnswers.Catalog + ""","Region":"de","ClanSetting":{"MaxSize":30,"CreatePrice":500,"CreateRules":{"english":"Be kind","persian":"مهربان باش"},"IsActive":true}}""";

    private readonly StartupWorld world;

    private ClanPanelWorld(FakeBackend backend)
    {
        world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        Server = new FakeClanServer(Api);
        // The start-up refreshes the stored friends; this player has none yet.
        Api.Answer("GET_FRIENDS_V2", "[]");
        TextLookup.Current = Texts;
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && MenuStackManager.Instance is { MainMenuPage: not null, IsTransitioning: false }, 3000), "The menu never opened.");
        Host.StepFrames(2);
        Me = Host.Invoke(() => NUVAROApiConnector.Instance!.Client.Authentication!.UserId!);
        Host.Invoke(() =>
        {
            // The clan button opens the panel for a registered pro only.
            var profile = UserProfile.instance;
            profile.userId = Me;
            profile.isPro = true;
            profile.vgcProfile!.email = "sam@example.com";
        });
        Server.Player(Me).Username = "sam";
    }

    public HeadlessHost Host => world.Host;

    public FakeSocketApi Api => world.Api!;

    public FakeClanServer Server { get; }

    public ArgTexts Texts { get; } = new();

    /// <summary>The local player's id, as the server knows the session.</summary>
    public string Me { get; }

    public static MainMenuPage Page => (MainMenuPage)MenuStackManager.Instance!.MainMenuPage!;

    public ClanController Panel => Page.clanPanel ?? throw new InvalidOperationException("No clan panel was opened.");

    public static bool Loading => OverlayCanvas.IsLoading;

    public ClanTabType[] Tabs => Host.Invoke(() => Panel._clanTabController!.ShownTabs.ToArray());

    public ClanTabType? Selected => Host.Invoke(() => Panel._clanTabController!.SelectedTab);

    public static Task<ClanPanelWorld> StartAsync(FakeBackend backend) => Task.FromResult(new ClanPanelWorld(backend));

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => world.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => world.StepSeconds(seconds);

    public int Requests(string type) => Api.RequestsOf(type).Count;

    /// <summary>Presses the clan button of the main menu and waits until the panel rests with nothing loading.</summary>
    public void Open()
    {
        Host.Invoke(Page.clanButton!.Press);
        Settle();
        Assert.True(Host.Invoke(() => Panel.GameObject.ActiveInHierarchy), "The clan panel did not open.");
    }

    /// <summary>Waits until the stack rests and no request is loading.</summary>
    public void Settle(int maxFrames = 1500)
    {
        Host.StepFrames(2);
        Assert.True(StepUntil(() => Host.Invoke(() => !Loading && !MenuStackManager.Instance!.IsTransitioning), maxFrames), "The panel did not settle.");
        Host.StepFrames(2);
    }

    /// <summary>Runs a panel step on the main thread, then waits until it settles.</summary>
    public void Do(Action<ClanController> step)
    {
        Host.Invoke(() => step(Panel));
        Settle();
    }

    public void Press(Button? button)
    {
        Assert.NotNull(button);
        Host.Invoke(button.Press);
        Settle();
    }

    /// <summary>The texts of the open dialogs, oldest first.</summary>
    public string[] Dialogs() => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's button with that text.</summary>
    public void Answer(string button)
    {
        var dialog = Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().LastOrDefault()) ?? throw new InvalidOperationException("No dialog is open.");
        Press(Host.Invoke(() => dialog.Buttons.Single(b => b.textComponent!.Text == Texts.Get(button)).GetComponent<Button>()));
    }

    public void CloseDialogs()
    {
        Host.Invoke(() =>
        {
            foreach (var dialog in DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>())
            {
                dialog.GameObject.Destroy();
            }
        });
        Host.StepFrames(2);
    }

    /// <summary>A clan led by the local player with "kim" (u2) as a member.</summary>
    public int ClanWithKim(int type = 1)
    {
        var id = Server.AddClan("Owls", Me, type, badge: 3);
        Server.AddMember(id, "u2", role: 2, participation: 9);
        Server.Player("u2").Username = "kim";
        Host.Invoke(() => UserProfile.instance.clan_id = id);
        return id;
    }

    /// <summary>Moves the server-corrected clock.</summary>
    public static void AdvanceServerClock(TimeSpan by) => ApiConnector.utcOffset += by;

    public async ValueTask DisposeAsync() => await world.DisposeAsync();
}
