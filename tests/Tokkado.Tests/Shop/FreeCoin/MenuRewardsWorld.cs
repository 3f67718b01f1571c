using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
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

namespace Tokkado.Tests.Shop.FreeCoin;

/// <summary>The game started against the fake backend up to the menu, with the fake menu rewards on the socket API,
/// every text its own key (arguments after a colon) and the links the game opens recorded. The player has 1000
/// coins; the profile and the rest of the initial data are the test's.</summary>
/// <remarks>Resets the game's single instances.</remarks>
internal sealed class MenuRewardsWorld : IAsyncDisposable
{
    private readonly StartupWorld world;

    /// <param name="profile">The profile's JSON members after the user id and the coins.</param>
    /// <param name="extra">More members of the initial data.</param>
    /// <param name="vgcProfile">The login account's profile.</param>
    public MenuRewardsWorld(FakeBackend backend, string profile = "", string extra = "", string vgcProfile = "{}")
    {
        var initData = """{"profile":{"userId":"u1","username":"sam","coins":1000""" + (profile.Length > 0 ? "," + profile : string.Empty)
            + """},"vgcProfile":""" + vgcProfile + ""","serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + FakeStartupAnswers.Catalog + ""","Region":"de" """
            + (extra.Length > 0 ? "," + extra : string.Empty) + "}";
        world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = initData });
        Server = FakeMenuRewards.Attach(world.Api!);
        TextLookup.Current = Texts;
        WebLink.Opener = () => Links;
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && MenuStackManager.Instance is { MainMenuPage: not null, IsTransitioning: false }, 3000), "The menu never opened.");
        Host.StepFrames(2);
        Me = Host.Invoke(() => NUVAROApiConnector.Instance!.Client.Authentication!.UserId!);
        Host.Invoke(() => UserProfile.instance.userId = Me);
    }

    public HeadlessHost Host => world.Host;

    public FakeSocketApi Api => world.Api!;

    public FakeMenuRewards Server { get; }

    public ArgTexts Texts { get; } = new();

    public LinkRecorder Links { get; } = new();

    /// <summary>The local player's id, as the server knows the session.</summary>
    public string Me { get; }

    public string LogText => world.LogText;

    public static UserProfile Profile => UserProfile.instance;

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => world.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => world.StepSeconds(seconds);

    public T On<T>(Func<T> read) => Host.Invoke(read);

    public void On(Action act) => Host.Invoke(act);

    /// <summary>Waits until the stack rests and nothing is loading.</summary>
    public void Settle(int maxFrames = 1500)
    {
        Host.StepFrames(2);
        Assert.True(StepUntil(() => Host.Invoke(() => !OverlayCanvas.IsLoading && !MenuStackManager.Instance!.IsTransitioning), maxFrames), "The menu did not settle.");
        Host.StepFrames(2);
    }

    public void Press(Button? button)
    {
        Assert.NotNull(button);
        Host.Invoke(button.Press);
        Settle();
    }

    /// <summary>The texts of the open dialogs, oldest first.</summary>
    public string[] Dialogs() => Host.Invoke(() => OpenDialogs().Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's button with the text of that key.</summary>
    public void Answer(string key)
    {
        var dialog = Host.Invoke(() => OpenDialogs().LastOrDefault()) ?? throw new InvalidOperationException("No dialog is open.");
        Press(Host.Invoke(() => dialog.Buttons.Single(b => b.textComponent!.Text == Texts.Get(key)).GetComponent<Button>()));
    }

    /// <summary>Waits until a dialog is open.</summary>
    public void WaitForDialog() => Assert.True(StepUntil(() => Host.Invoke(() => OpenDialogs().Length > 0)), "No dialog opened.");

    public async ValueTask DisposeAsync() => await world.DisposeAsync();

    private static Dialog[] OpenDialogs() =>
        [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    /// <summary>Records the addresses the game hands to the platform's opener.</summary>
    public sealed class LinkRecorder : IUrlOpener
    {
        private readonly List<Uri> opened = [];

        public IReadOnlyList<string> Opened
        {
            get
            {
                lock (opened)
                {
                    return [.. opened.Select(u => u.AbsoluteUri)];
                }
            }
        }

        public void OpenUrl(Uri url)
        {
            lock (opened)
            {
                opened.Add(url);
            }
        }
    }
}
