using Newtonsoft.Json.Linq;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop.PromotionAd;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop.PromotionAd;

/// <summary>The player "u1" signed in over the real socket API of the fake backend, with the fake promotion and its
/// pictures on the fake image server, a started menu stack, and a recording link opener.</summary>
/// <remarks>The remote settings are answered only when the test says so.</remarks>
internal sealed class PromotionWorld : IAsyncDisposable
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":100},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"ir"}""";

    private PromotionWorld(FakeBackendFixture fixture, FakeImageServer images)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        Api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData, remoteSettings: null);
        Images = images;
        Promotion = FakePromotion.Attach(Api, images);
        foreach (var tracking in Tracking)
        {
            Api.Answer(tracking, "true");
        }
    }

    /// <summary>The native ad's tracking requests: loaded, icon, call to action.</summary>
    public static string[] Tracking { get; } = ["NATIVE_AD_LOADED", "NATIVE_AD_ICON_CLICK", "NATIVE_AD_WATCHED"];

    public FacadeHarness H { get; }

    public FakeSocketApi Api { get; }

    public FakeImageServer Images { get; }

    public FakePromotion Promotion { get; }

    public Network.KestryApiConnector.Nuvaro.RecordingUrlOpener Opener { get; } = new();

    public MenuStackLayout Layout { get; private set; } = null!;

    public AdPromotionInitializer Initializer { get; private set; } = null!;

    public static async Task<PromotionWorld> StartAsync(FakeBackendFixture fixture, bool home = true)
    {
        var w = new PromotionWorld(fixture, await FakeImageServer.StartAsync());
        w.H.Initialize();
        await w.H.Facade.Client.InitializeAsync();
        Assert.True(await w.H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(w.H.GetInitData(maxFrames: 2000).Error);
        ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home };
        WebLink.Opener = () => w.Opener;
        TextLookup.Current = new KeyText();
        w.On(() =>
        {
            UserProfile.instance.userId = "u1";
            w.Layout = MenuStackLayout.Build();
            w.Layout.Start(w.Layout.AddPage<TestPage>("Main"));
        });
        return w;
    }

    /// <summary>Builds the promotion on the main page; it starts on the next frame.</summary>
    public void Build(Action<AdPromotionInitializer>? adjust = null) => On(() =>
    {
        Initializer = PromotionAdBuilder.Build(new GameObject("Promotion"), Layout.Stack.MainMenuPage!.RectTransform, System.Numerics.Vector2.Zero);
        adjust?.Invoke(Initializer);
    });

    /// <summary>Answers the remote settings (with the native-ad choice) and waits until the facade has them.</summary>
    public async Task SettingsArrive(bool nativeAd = false)
    {
        var settings = new JObject { ["minAllowedVersion"] = "0.0.0", [AdPromotionInitializer.NativeAdSettingKey] = nativeAd }.ToString(Newtonsoft.Json.Formatting.None);
        Api.Answer("GET_REMOTE_SETTINGS", settings);
        H.Host.RunUntil(() => Api.RequestsOf("GET_REMOTE_SETTINGS").Count > 0, seconds: 20);
        await Api.AnswerLatestAsync("GET_REMOTE_SETTINGS", settings);
        H.Host.RunUntil(() => H.Facade.IsRemoteSettingUpdated, seconds: 20);
    }

    public bool ButtonShown() => On(() => Initializer.button.GameObject.ActiveSelf);

    public PromotionAdPopupView? Popup() => On(() => Initializer.Popup);

    public void Tap() => On(() => Initializer.button.button.Press());

    public void WaitUntil(Func<bool> condition, double seconds = 20) => H.Host.RunUntil(() => On(condition), seconds);

    /// <summary>The texts of the open dialogs, oldest first.</summary>
    public string[] Dialogs() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's only button.</summary>
    public void CloseDialog() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Last().Buttons.Single().GetComponent<Button>()!.Press());

    public T On<T>(Func<T> read) => H.Host.Invoke(read);

    public void On(Action work) => H.Host.Invoke(work);

    /// <summary>Shows a key with its arguments ("KEY:1,2"), so a test sees what a text was made of.</summary>
    private sealed class KeyText : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        public string Get(string key, params object?[] args) => args.Length == 0 ? key : key + ":" + string.Join(",", args);
    }

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Api.DisposeAsync();
        await Images.DisposeAsync();
    }
}
