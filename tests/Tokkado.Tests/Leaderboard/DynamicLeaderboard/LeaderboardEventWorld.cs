using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Leaderboard.DynamicLeaderboard;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup.AssetLoader;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Leaderboard.DynamicLeaderboard;

/// <summary>The local player "user-1" logged in over the real socket API of the fake backend, with a fake
/// leaderboard event on it and its art on a loopback image server; a started menu stack whose main page holds the
/// event's button. The server clock is a fake one that the test moves; every text is its own key.</summary>
internal sealed class LeaderboardEventWorld : IAsyncDisposable
{
    public const string Player = "user-1";
    private const string InitData = """{"profile":{"userId":"user-1","username":"sam","coins":100},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    public LeaderboardEventWorld(FakeBackendFixture fixture)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        Api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData);
        Event = new FakeLeaderboardEvent(Api, () => Now);
    }

    public DateTime Now { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public FacadeHarness H { get; }

    public FakeSocketApi Api { get; }

    public FakeLeaderboardEvent Event { get; }

    public FakeImageServer Images { get; private set; } = null!;

    public DynamicLeaderboardPresenter Presenter { get; private set; } = null!;

    public DynamicLeaderboardManager View => Presenter._view!;

    public Engine.Core.HeadlessHost Host => H.Host;

    public async Task StartAsync()
    {
        Images = await FakeImageServer.StartAsync();
        H.Initialize();
        await H.Facade.Client.InitializeAsync();
        Assert.True(await H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(H.GetInitData(maxFrames: 2000).Error);
        // The local player as the socket names him (the initial data does not set the stored profile's id).
        On(() => UserProfile.instance.userId = Player);
        ServerClock.Source = () => Now;
        TextLookup.Current = new KeyTexts();
        AssetDownloader.BASE_DOWNLOAD_URL = Images.BaseUrl + "/";
        Event.ServePictures(Images);
    }

    /// <summary>Builds the menu with the event's button and runs the presenter's set-up.</summary>
    public void Setup(Action? before = null) => On(() =>
    {
        var layout = MenuStackLayout.Build();
        var page = layout.AddPage<TestPage>("Main");
        Presenter = DynamicLeaderboardBuilder.Build(new GameObject("Leaderboard Event"), page.RectTransform, System.Numerics.Vector2.Zero);
        layout.Start(page);
        new GameObject("Mediator").AddComponent<MenuMediator>();
        before?.Invoke();
        Presenter.Setup();
    });

    /// <summary>Sets up and waits until the presenter has loaded the art and shown the button.</summary>
    public void SetupReady(Action? before = null)
    {
        Setup(before);
        Assert.True(StepUntil(() => Presenter.AreAssetsLoaded), "the event never got ready");
    }

    /// <summary>The player joined at an earlier start: the server has him and his profile lists the event.</summary>
    public void JoinedBefore()
    {
        Event.AddJoined(Player);
        On(() => UserProfile.instance.JoinDynamicLeaderboard(new DynamicLeaderboardData
        {
            leaderBoardId = Event.Id,
            Record = [.. Event.Boards.Select(b => new LeaderboardRecord { Id = b.Id, Name = b.Name })],
        }));
    }

    public T On<T>(Func<T> read) => Host.Invoke(read);

    public void On(Action work) => Host.Invoke(work);

    /// <summary>Steps 0.1 s frames until the condition holds on the main thread.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 900) => H.StepUntil(() => On(condition), maxFrames, 0.1f);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public int Requests(string type) => Api.RequestsOf(type).Count;

    public bool ButtonShown => On(() => View._menuButton!.GameObject.ActiveInHierarchy);

    public DynamicLeaderboardPanelView? Panel => On(() => View.CurrentPanel);

    /// <summary>The dialogs open now, each as its text and button captions.</summary>
    public List<string> Dialogs() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Select(d => string.Join(" | ", new[] { d.dialogText?.Text ?? string.Empty }.Concat(d.Buttons.Select(b => b.textComponent!.Text)))).ToList());

    public void PressDialogButton(string text)
    {
        On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().SelectMany(d => d.Buttons).Last(b => b.textComponent!.Text == text).buttonComponent!.Press());
        Step(3);
    }

    /// <summary>The open event dialogs and claim popups.</summary>
    public List<T> Popups<T>() where T : Component => On(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.Stack.OfType<T>()
        .Where(p => !p.IsDestroyed).ToList());

    public void Click() => On(() => View._menuButton!._button!.Press());

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Api.DisposeAsync();
        if (Images is not null)
        {
            await Images.DisposeAsync();
        }
    }
}
