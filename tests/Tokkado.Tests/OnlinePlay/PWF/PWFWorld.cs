using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;
using Tokkado.OnlinePlay.PWF;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Startup;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The game started against the fake backend up to the menu, with the fake lobby service and friends list
/// answering on the socket API and every text its own key; the player is a pro with coins, abroad. The panel is
/// built as the game builds it, with the friend tab strip, unless <see cref="UseOlderFriendsTab"/> says otherwise.</summary>
/// <remarks>Resets the game's single instances.</remarks>
internal sealed class PWFWorld : IAsyncDisposable
{
    public const string ThreeModes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90},{"id":10,"name":"fourPlayer friendly game","active":true,"entry":200,"prize":0,"extraPrice":{"Id":1,"Count":2}},{"id":7070,"name":"Co-op Friendly Game","active":true,"entry":0,"prize":0}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900,"wins":4,"loses":2},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    private readonly StartupWorld world;

    private PWFWorld(FakeBackend backend, Action<PWFWorld>? setUp)
    {
        world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        Lobbies = new FakePlayWithFriends(Api) { InitJson = ThreeModes };
        Friends = new FakeFriendsList(Api);
        TextLookup.Current = Texts;
        setUp?.Invoke(this);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && PWFController.Instance is not null, 3000), "The menu never opened.");
        Assert.True(world.StepUntil(() => Api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 0 && !OverlayCanvas.IsLoading, 3000), "The controller never started.");
        Host.StepFrames(2);
        Host.Invoke(() =>
        {
            var profile = UserProfile.instance;
            profile.isPro = true;
            profile.friends = null;
        });
    }

    public HeadlessHost Host => world.Host;

    /// <summary>Builds the panel with the older friends tab (rows with edit, the search popup) instead of the game's
    /// friend tab strip; before the first opening.</summary>
    public void UseOlderFriendsTab() => Host.Invoke(() => Controller.PanelTemplate = p => PlayWithFriendsPanelBuilder.Build(p, olderFriendsTab: true));

    public FakeSocketApi Api => world.Api!;

    public FakePlayWithFriends Lobbies { get; }

    public FakeFriendsList Friends { get; }

    public ArgTexts Texts { get; } = new();

    public PWFController Controller => PWFController.Instance!;

    public PlayWithFriendsPanelView? Panel => Controller._panel;

    public T Tab<T>()
        where T : TabContainerView => Panel!._tabData.Select(t => t.TabContainer).OfType<T>().Single();

    public bool PanelShown => Host.Invoke(() => Panel is { GameObject.ActiveInHierarchy: true } && !MenuStackManager.Instance!.IsTransitioning);

    public static bool Loading => OverlayCanvas.IsLoading;

    public MatchMakingTab CreateTab => Tab<MatchMakingTab>();

    /// <summary>The shown rows of a list, in their order on screen.</summary>
    public T[] Rows<T>(Engine.UI.RecycleScroll.RecycleScrollView? list)
        where T : Engine.Scenes.Component => Host.Invoke(() => list!.GameObject.GetComponentsInChildren<T>()
            .OrderByDescending(r => r.RectTransform.Position.Y).ToArray());

    /// <summary>The create tab's ticked rows (by user id), as the rows show them.</summary>
    public string[] Ticked() => Rows<InviteFriendItem>(CreateTab._friendsContainer).Where(r => r._isSelected).Select(r => r.UserId).ToArray();

    public InviteFriendItem Invitee(string userId) => Rows<InviteFriendItem>(CreateTab._friendsContainer).Single(r => r.UserId == userId);

    public string Scene => world.Scene;


    public JoinMatchTab JoinTab => Tab<JoinMatchTab>();

    public string Code => Host.Invoke(() => JoinTab._codeView!.GetCode());

    /// <summary>The join type of the last join request, as the lobby service received it.</summary>
    public string? LastJoinType => (string?)Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").LastOrDefault()?["data"]?["JoinType"];

    /// <summary>Pushes an invitation through the real event push and waits until the lobby service holds it; the
    /// fake server keeps it among the player's invitations.</summary>
    public async Task PushInvitationAsync(string id, string sender, DateTime ends, int matchId = 100, int entry = 50)
    {
        var count = Host.Invoke(() => Manager.InviteList.Count);
        var invitation = Invitation(id, sender, ends, matchId, entry);
        var held = JArray.Parse(Lobbies.InvitationsJson);
        held.Add(invitation);
        Lobbies.InvitationsJson = held.ToString();
        await Api.PushAsync(FakeSessionPushes.Pwf(1, invitation));
        Assert.True(StepUntil(() => Host.Invoke(() => Manager.InviteList.Count) > count, 600), "The invitation did not arrive.");
    }

    public static JObject Invitation(string id, string sender, DateTime ends, int matchId = 100, int entry = 50) => new()
    {
        ["Id"] = id, ["SenderId"] = "s-" + sender, ["SenderUserName"] = sender, ["ReceiverId"] = "u1",
        ["TimeToEnd"] = ends.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        ["GameModeData"] = new JObject { ["MatchId"] = matchId, ["Prize"] = 90, ["Entry"] = entry },
    };

    public static PWFManager Manager => PWFManager.Instance;

    public static Task<PWFWorld> StartAsync(FakeBackend backend, Action<PWFWorld>? setUp = null) => Task.FromResult(new PWFWorld(backend, setUp));

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => world.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => world.StepSeconds(seconds);

    /// <summary>Runs the operation on the main thread and steps until its task ends.</summary>
    public void Run(Func<Task> operation, int maxFrames = 3000)
    {
        var task = Host.Invoke(operation);
        Assert.True(StepUntil(() => task.IsCompleted, maxFrames), "The operation did not end.");
        Host.Invoke(() => task.GetAwaiter().GetResult());
    }

    /// <summary>Opens the panel on the tab through the gates and waits until it shows.</summary>
    public void Open(EnmPWFTab tab = EnmPWFTab.MatchMakingTab)
    {
        Run(() => Controller.OpenPWFPanel(tab));
        Assert.True(StepUntil(() => PanelShown && !Loading, 600), "The panel did not open.");
    }

    /// <summary>Pops the panel and waits until it is hidden.</summary>
    public void Close()
    {
        var panel = Panel!;
        Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel));
        Assert.True(StepUntil(() => Host.Invoke(() => !panel.GameObject.ActiveInHierarchy && !MenuStackManager.Instance!.IsTransitioning), 600), "The panel did not close.");
    }

    public FriendsTab FriendsTab => Tab<FriendsTab>();

    /// <summary>The user ids of the friends tab's rows on screen, the divider as "|".</summary>
    public string[] FriendRows() => Rows<FriendItem>(FriendsTab._friendsContainer).Select(r => r.DividerLine!.ActiveSelf ? "|" : r._userProfile!.userId!).ToArray();

    public int Requests(string type) => Api.RequestsOf(type).Count;

    public void Press(Button? button)
    {
        Assert.NotNull(button);
        Host.Invoke(button.Press);
        Host.StepFrames(2);
    }

    /// <summary>The texts of the open dialogs, oldest first.</summary>
    public string[] Dialogs() => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    public Dialog? TopDialog() => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().LastOrDefault());

    /// <summary>Presses the newest dialog's button with that text.</summary>
    public void Answer(string button)
    {
        var dialog = TopDialog() ?? throw new InvalidOperationException("No dialog is open.");
        Press(Host.Invoke(() => dialog.Buttons.Single(b => b.textComponent!.Text == Texts.Get(button)).GetComponent<Button>()));
    }

    public void CloseDialogs() => Host.Invoke(() =>
    {
        foreach (var dialog in DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>())
        {
            dialog.GameObject.Destroy();
        }
    });

    /// <summary>Links the account by phone, or unlinks it.</summary>
    public static void Link(bool linked)
    {
        var profile = UserProfile.instance;
        profile.vgcProfile ??= new Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter.VGCProfile();
        profile.vgcProfile.phone = linked ? "+100" : null;
        profile.vgcProfile.email = null;
    }

    /// <summary>Moves the server-corrected clock.</summary>
    public static void AdvanceServerClock(TimeSpan by) => ApiConnector.utcOffset += by;

    public async ValueTask DisposeAsync() => await world.DisposeAsync();
}
