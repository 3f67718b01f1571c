using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.UI.Dialogs;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using GameSocial = Tokkado.ZuvevoVezi.ZuvevoVeziManager;
using SocialLayer = ZuvevoVezi.Core;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The game started against the fake backend up to the menu (a pro player with a linked phone, see
/// <see cref="PWFWorld"/>), with the fake social service behind the social layer's Local environment; in the home
/// region the start-up starts the layer itself, and only the game's own frame hook ticks it.</summary>
/// <remarks>Resets the game's single instances.</remarks>
internal sealed class SocialGameWorld : IAsyncDisposable
{
    private SocialGameWorld(FakeSocialService social) => Social = social;

    public PWFWorld Game { get; private set; } = null!;

    public FakeSocialService Social { get; }

    public FakeSocialGateway Gateway => Social.Gateway;

    public FakeSocialLogin Login => Social.Login;

    public static bool Initialized => SocialLayer.ZuvevoVeziManager.IsZuvevoVeziInitialized;

    /// <param name="home">Whether the player is in the home region.</param>
    /// <param name="adjust">Changes the social layer's Local environment before the start-up runs.</param>
    /// <param name="serve">Fills the gateway before the start-up runs.</param>
    public static async Task<SocialGameWorld> StartAsync(FakeBackend backend, bool home, Action<ZuvevoVeziEnvironmentConfig>? adjust = null,
        Action<FakeSocialGateway>? serve = null)
    {
        var world = new SocialGameWorld(await FakeSocialService.StartAsync());
        serve?.Invoke(world.Gateway);
        world.Game = await PWFWorld.StartAsync(backend, game => game.Host.Invoke(() =>
        {
            game.Api.Answer("GET_INIT_DATA", InitData("u1", home ? "ir" : "de"));
            DunmarrRegion.Current = home ? "ir" : "de";
            var local = world.Social.PointLocalEnvironment();
            adjust?.Invoke(local);
        }));
        world.Game.Host.Invoke(() => PWFWorld.Link(true));
        return world;
    }

    /// <summary>The backend's start-up data for that player in that region.</summary>
    public static string InitData(string userId, string region) =>
        "{\"profile\":{\"userId\":\"" + userId + "\",\"username\":\"sam\",\"coins\":900,\"wins\":4,\"loses\":2},\"vgcProfile\":{},"
        + "\"serverTime\":\"2030-06-01T12:00:00Z\",\"notices\":[],\"catalog\":{\"version\":1},\"Region\":\"" + region + "\"}";

    /// <summary>The gateway's answer to "ZuvevoVeziOpenedRequest": that result, or an error answer when none; the
    /// other requests keep their answers.</summary>
    public void AnswerOpened(bool? result)
    {
        var others = Gateway.Responder;
        Gateway.Responder = request => request.Type != TokkadoZuvevoVeziManager.OpenedRequestType ? others(request)
            : result is { } allowed ? FakeSocialGateway.Reply.With(allowed ? "{\"Result\":true}" : "{\"Result\":false}")
            : FakeSocialGateway.Reply.Failing(0, "SOCIAL_DOWN");
    }

    /// <summary>Starts the menu's opening of the inbox and steps until it ended.</summary>
    public Task<bool> OpenInbox()
    {
        var opening = Game.Host.Invoke(() => GameSocial.Instance.OpenInbox());
        Assert.True(Game.StepUntil(() => opening.IsCompleted), "The inbox opening never ended.");
        Game.Host.StepFrames(2);
        return opening;
    }

    /// <summary>The names of the social stack's items, bottom first; none before the social UI exists.</summary>
    public string[] SocialItems() => Game.Host.Invoke(() => SocialStack.Instance?.Items.Select(i => i.GetType().Name).ToArray() ?? []);

    /// <summary>The message of the social dialog on top, or none.</summary>
    public string? SocialDialog() => Game.Host.Invoke(() => (SocialStack.Instance?.GetTopItem() as DialogPopup)?.MessageText?.Text);

    /// <summary>The views of the game's menu stack, bottom first.</summary>
    public string[] MenuViews() => Game.Host.Invoke(() => MenuStackManager.Instance!.Stack.Select(v => v.GetType().Name).ToArray());

    /// <summary>Steps until the layer is initialized for the user.</summary>
    public void WaitInitialized(string userId) =>
        Assert.True(Game.StepUntil(() => Game.Host.Invoke(() => Initialized && SocialLayer.ZuvevoVeziManager.Instance.UserId == userId)),
            "The social layer did not start for " + userId + ".");

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync();
        await Social.DisposeAsync();
    }
}
