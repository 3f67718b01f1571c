using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tournament.ManualTournament;

namespace Tokkado.Tests.Tournament.ManualTournament;

/// <summary>The local player logged in over the real socket API of the fake backend with the fake manual
/// tournament on it, and a started menu stack whose main page holds the tournament's button. The server clock
/// follows the host's game time from a fixed instant, so that the frames a test steps move both, unless the test
/// freezes it; every text is its key with its arguments.</summary>
internal sealed class ManualTournamentWorld : IAsyncDisposable
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    /// <summary>The local player, as the socket API's frames name him.</summary>
    public const string Me = "user-1";

    public static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<ManualTournamentDto?> updates = [];
    private double shift;
    private bool frozen;

    public ManualTournamentWorld(FakeBackendFixture fixture)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        Api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData);
        Tournament = new FakeManualTournament(Api, () => Now);
    }

    /// <summary>The server clock: the fixed instant, the game time since and any jump the test made.</summary>
    public DateTime Now => Start.AddSeconds((frozen ? 0 : Host.Time.Time) + shift);

    public FacadeHarness H { get; }

    public FakeSocketApi Api { get; }

    public FakeManualTournament Tournament { get; }

    public ManualTournamentManager Manager { get; private set; } = null!;

    public Engine.Core.HeadlessHost Host => H.Host;

    public string LogText => H.LogText;

    /// <summary>The records the controller raised, in order.</summary>
    public IReadOnlyList<ManualTournamentDto?> Updates => On(() => updates.ToList());

    public async Task StartAsync()
    {
        H.Initialize();
        await H.Facade.Client.InitializeAsync();
        Assert.True(await H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(H.GetInitData(maxFrames: 2000).Error);
        ServerClock.Source = () => Now;
        TextLookup.Current = new ArgTexts();
        On(() => Tokkado.Network.Models.UserProfile.instance.userId = Me);
    }

    /// <summary>Stops the server clock where it is; from then on only <see cref="Jump"/> moves it.</summary>
    public void Freeze()
    {
        shift += Host.Time.Time;
        frozen = true;
    }

    /// <summary>Moves the server clock without stepping frames.</summary>
    public void Jump(TimeSpan by) => shift += by.TotalSeconds;

    /// <summary>Builds the menu with the tournament's button and runs the controller's set-up until its first record.</summary>
    public void Setup(bool waitForRecord = true)
    {
        On(() =>
        {
            var layout = MenuStackLayout.Build();
            var page = layout.AddPage<TestPage>("Main");
            var templates = Ui.Object("Templates", layout.Root);
            templates.GameObject.SetActive(false);
            Manager = ManualTournamentBuilder.Build(page.RectTransform, System.Numerics.Vector2.Zero, templates);
            layout.Start(page);
            new GameObject("Mediator").AddComponent<Tokkado.MenuShell.MenuMediator>();
            Manager.OnDataUpdated += updates.Add;
            Manager.Init();
        });
        if (waitForRecord)
        {
            Wait(() => Manager.MainData is not null);
        }
    }

    public T On<T>(Func<T> read) => Host.Invoke(read);

    public void On(Action work) => Host.Invoke(work);

    /// <summary>Steps frames that move no game time until the condition holds on the main thread: a loopback
    /// answer that takes long on a busy machine must not let the loop's cooldown run out meanwhile.</summary>
    public void Wait(Func<bool> condition)
    {
        if (!Host.TryRunUntil(() => On(condition), maxFrames: int.MaxValue, deltaSeconds: 0f))
        {
            throw new TimeoutException("The condition still fails.");
        }
    }

    /// <summary>Steps paced frames of game time until the condition holds: for what a timer or a tween ends.</summary>
    public void WaitAsTimePasses(Func<bool> condition) => Host.RunUntil(() => On(condition));

    /// <summary>Steps frames, as fast as they go, for that much game time.</summary>
    public void Pass(double seconds) => Host.StepFrames((int)Math.Round(seconds / Engine.Core.HeadlessHost.DefaultDelta));

    /// <summary>The data requests the client sent and awaits an answer to.</summary>
    public int PendingFetches => On(() => ((ServerServices)ApiConnector.Services.Requests()).CallBacks
        .Count(static c => c.Type == MethodType.PROVINCE_TOURNAMENT_GET));

    public int Requests(string type) => Api.RequestsOf(type).Count;

    public bool ButtonShown => On(() => Manager.tournamentButton!.GameObject.ActiveSelf);

    /// <summary>The dialogs open now, each as its text.</summary>
    public List<string> Dialogs() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Select(d => d.dialogText?.Text ?? string.Empty).ToList());

    /// <summary>The views on the menu stack, top last.</summary>
    public List<MenuViewBase> Stack() => On(() => MenuStackManager.Instance!.Stack.Where(static v => !v.IsDestroyed).ToList());

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Api.DisposeAsync();
    }
}
