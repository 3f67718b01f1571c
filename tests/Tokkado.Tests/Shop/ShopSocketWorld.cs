using Tokkado.MenuShell.DialogManager;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop;

/// <summary>The shop over the real socket API and event push, against a fake shop that keeps the player's balance
/// and items on the server: the player "user-1" with 1000 coins, signed in with the initial data given.</summary>
internal sealed class ShopSocketWorld : IAsyncDisposable
{
    public const string Player = "user-1";

    private readonly FakeSocketApi api;

    public ShopSocketWorld(FakeBackendFixture fixture, string initData, IReadOnlyList<(int DiceId, int Price, int Discount)> dice)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), initData, """{"minAllowedVersion":"0.0.0"}""");
        Server = FakeShop.Attach(api, dice);
        Server.AddPlayer(Player, coins: 1000, dice: []);
    }

    public FacadeHarness H { get; }

    public FakeShop Server { get; }

    /// <summary>Signs in and takes the initial data.</summary>
    public async Task SignIn()
    {
        var status = H.Initialize();
        Assert.False(H.Facade.isLoggedIn, status.ToString());
        Assert.True(await H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(H.GetInitData(maxFrames: 2000).Error);
    }

    /// <summary>Steps until the condition holds, for work that crosses the loopback sockets or runs off the frame
    /// loop: capped by real time, not by a count of frames that a busy machine outruns.</summary>
    public void Until(Func<bool> condition) => Assert.True(H.Host.TryRunUntil(condition, 100_000, seconds: 30), H.LogText);

    /// <summary>"Yes" in the one open question; steps until that question is gone.</summary>
    /// <remarks>The server's answer to what "Yes" sent may already open the next dialog (a refusal) in the frame
    /// that destroys the question, so the wait is for this question, not for no dialog at all.</remarks>
    public void SayYes()
    {
        var question = Assert.Single(Dialogs());
        H.Host.Invoke(() => question.Buttons[1].buttonComponent!.Press());
        Assert.True(H.StepUntil(() => !Dialogs().Contains(question), 600), H.LogText);
    }

    public Dialog[] Dialogs() => H.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy).ToArray());

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await api.DisposeAsync();
    }
}
