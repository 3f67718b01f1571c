using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.League;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.League;

/// <summary>The local player "u1" logged in over the real socket API of the fake backend, with the fake normal and
/// premium leagues on it and their pictures on a loopback image server; a started menu stack whose main page holds
/// the league's button (or the premium league's). The server clock is a fake one that the test moves; every text is
/// its own key.</summary>
internal sealed class LeagueWorld : IAsyncDisposable
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    /// <remarks>Made in the test class's constructor, so that the log capture it starts covers the test's flow.</remarks>
    public LeagueWorld(FakeBackendFixture fixture)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        Api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData);
        League = new FakeLeague(Api, () => Now);
        Premium = new FakePremiumLeague(Api, () => Now);
    }

    /// <summary>The fake server clock, read by the league server and the game alike.</summary>
    public DateTime Now { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public FacadeHarness H { get; }

    public FakeSocketApi Api { get; }

    public FakeImageServer Images { get; private set; } = null!;

    public FakeLeague League { get; }

    private string? diceRoot;

    public FakePremiumLeague Premium { get; }

    public NormalLeagueInitializer Flow { get; private set; } = null!;

    public PremiumLeagueInitializer PremiumFlow { get; private set; } = null!;

    /// <summary>The main page of the menu built by the last set-up.</summary>
    public TestPage Page { get; private set; } = null!;

    public Engine.Core.HeadlessHost Host => H.Host;

    public string LogText => H.LogText;

    /// <summary>Starts the image server and logs the player in.</summary>
    public async Task StartAsync()
    {
        Images = await FakeImageServer.StartAsync();
        H.Initialize();
        await H.Facade.Client.InitializeAsync();
        Assert.True(await H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(H.GetInitData(maxFrames: 2000).Error);
        ServerClock.Source = () => Now;
        TextLookup.Current = new KeyTexts();
        AssetDownloader.BASE_DOWNLOAD_URL = Images.BaseUrl + "/";
        League.ServePictures(Images);
        Premium.ServePictures(Images);
    }

    /// <summary>Builds the menu with the league's button and runs the league's set-up.</summary>
    public void Setup()
    {
        On(() =>
        {
            var layout = MenuStackLayout.Build();
            var page = layout.AddPage<TestPage>("Main");
            var templates = Ui.Object("Templates", layout.Root);
            templates.GameObject.SetActive(false);
            Flow = NormalLeagueBuilder.Build(new GameObject("League"), page.RectTransform, System.Numerics.Vector2.Zero, templates);
            layout.Start(page);
            new GameObject("Mediator").AddComponent<Tokkado.MenuShell.MenuMediator>();
            Flow.Setup();
        });
    }

    /// <summary>Builds the menu with the premium league's button and runs the premium league's set-up; the player's
    /// new-player journey is done unless the test changed it first.</summary>
    public void SetupPremium(Action? before = null)
    {
        On(() =>
        {
            UserProfile.instance.Journey ??= new Tokkado.Network.Models.Support.JourneyInitData
            {
                Step = 0,
                LastSeenStep = 0,
                ConfigsData = [new Tokkado.Network.Models.Support.JourneyConfigData { Step = 0 }],
            };
            var layout = MenuStackLayout.Build();
            Page = layout.AddPage<TestPage>("Main");
            PremiumFlow = PremiumLeagueBuilder.Build(new GameObject("Premium League"), Page.RectTransform, System.Numerics.Vector2.Zero);
            layout.Start(Page);
            new GameObject("Mediator").AddComponent<Tokkado.MenuShell.MenuMediator>();
            before?.Invoke();
            PremiumFlow.Setup();
        });
    }

    /// <summary>Loads the game's dice catalogue, so that prize packages can make their dice.</summary>
    /// <remarks>The harness's host has no game content installed, so the catalogue goes on a catalogue of its own.</remarks>
    public void LoadDice()
    {
        var root = diceRoot = Directory.CreateTempSubdirectory("tokkado-league-dice-").FullName;
        var assets = new Tokkado.Engine.Assets.AssetCatalog(root);
        Tokkado.DiceSystem.DiceCatalogContent.Register(assets, new Tokkado.Engine.Storage.StoredSettings(Path.Combine(root, Tokkado.Engine.Storage.StoredSettings.FileName)));
        Host.RunUntilDone(Host.Invoke(() => Tokkado.DiceSystem.RemoteManagers.LoadAll(assets)), 120);
    }

    public T On<T>(Func<T> read) => Host.Invoke(read);

    public void On(Action work) => Host.Invoke(work);

    /// <summary>Steps 0.1 s frames until the condition holds on the main thread.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 900) => H.StepUntil(() => On(condition), maxFrames, 0.1f);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public bool Logged(string text) => LogText.Contains(text, StringComparison.Ordinal);

    public bool ButtonShown => On(() => (Flow?.leagueHudButtonObject ?? PremiumFlow.leagueHudButtonObject)!.ActiveSelf);

    /// <summary>The dialogs open now, each as its text and button captions.</summary>
    public List<string> Dialogs() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Select(d => string.Join(" | ", new[] { d.dialogText?.Text ?? string.Empty }.Concat(d.Buttons.Select(b => b.textComponent!.Text)))).ToList());

    public void PressDialogButton(string text)
    {
        On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().SelectMany(d => d.Buttons).Last(b => b.textComponent!.Text == text).buttonComponent!.Press());
        Step(3);
    }

    /// <summary>The league panel dialogs on the stack, each as its text.</summary>
    public List<string> Panels() => On(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.Stack.OfType<LeagueDialogPopupView>()
        .Where(p => !p.IsDestroyed).Select(p => p._text!.Text).ToList());

    public void PressPanelButton()
    {
        On(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.Stack.OfType<LeagueDialogPopupView>().Last()._button!.Press());
        Step(3);
    }

    public int Requests(string type) => Api.RequestsOf(type).Count;

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Api.DisposeAsync();
        if (Images is not null)
        {
            await Images.DisposeAsync();
        }

        if (diceRoot is not null)
        {
            Directory.Delete(diceRoot, recursive: true);
        }
    }
}
