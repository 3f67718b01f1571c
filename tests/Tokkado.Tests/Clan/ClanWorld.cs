using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan;

/// <summary>A logged-in game client whose clan requests go over the real event-push websocket to a fake clan
/// server; the clan service under test records its loading overlay.</summary>
internal sealed class ClanWorld : IAsyncDisposable
{
    private ClanWorld(FakeBackend backend)
    {
        H = new FacadeHarness(backend, realEventPush: true);
        Push = FakeEventPush.Attach(backend);
        Api = FakeServers.SocketApi(Push, """{"profile":{"userId":"u1"},"serverTime":"2030-06-01T12:00:00Z"}""");
        Server = new FakeClanServer(Api);
        Service = new ClanServices(setLoading: Loading.Add);
    }

    public FacadeHarness H { get; }

    public FakeEventPush Push { get; }

    public FakeSocketApi Api { get; }

    public FakeClanServer Server { get; }

    public ClanServices Service { get; }

    /// <summary>Every overlay change the service asked for, in order.</summary>
    public List<bool> Loading { get; } = [];

    /// <summary>The local player's id, as the server knows the session.</summary>
    public string Me { get; private set; } = string.Empty;

    public static async Task<ClanWorld> StartAsync(FakeBackend backend)
    {
        var world = new ClanWorld(backend);
        world.H.Initialize();
        await world.H.Facade.Client.InitializeAsync();
        Assert.True(await world.H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(world.H.GetInitData(maxFrames: 2000).Error);
        world.Me = world.H.Facade.Client.Authentication.UserId!;
        var profile = UserProfile.instance;
        (profile.userId, profile.username, profile.shape, profile.sigil, profile.gem, profile.specialPiece) = (world.Me, "sam", 4, 5, 6, 7);
        world.Server.Player(world.Me).Username = "sam";
        return world;
    }

    /// <summary>Runs a service operation on the main thread until it calls back, checking it calls back once.</summary>
    public (ApiException? Error, T Result) Call<T>(Action<ClanServices, Action<ApiException?, T>> operation, int maxFrames = 2000, float delta = 1f / 60) =>
        H.Report<T>(done => operation(Service, done), maxFrames, delta);

    /// <summary>Loads the own clan as the clan panel does and keeps it in the profile.</summary>
    public ClanViewModel LoadMyClan()
    {
        var (error, clan) = Call<ClanViewModel?>((s, done) => s.GetMyClan(done));
        Assert.Null(error);
        UserProfile.instance.SetMyClan(clan);
        UserProfile.instance.clan_id = clan?.Id ?? 0;
        Loading.Clear();
        return clan!;
    }

    /// <summary>A clan led by the local player with a second member "u2" called "kim".</summary>
    public int ClanWithKim()
    {
        var id = Server.AddClan("Owls", Me, type: 0, badge: 3);
        Server.AddMember(id, "u2", role: 2, participation: 9);
        Server.Player("u2").Username = "kim";
        return id;
    }

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Api.DisposeAsync();
    }
}
