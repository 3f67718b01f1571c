using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class FacadeCreationTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public FacadeCreationTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Host.Scenes.Register("next", _ => { });
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void Initialize_twice_destroys_the_first_facade_and_both_report_ready()
    {
        Assert.Equal(ApiConnector.InitializeStatus.Ready, h.Initialize());
        var first = h.Facade;
        Assert.Equal(ApiConnector.InitializeStatus.Ready, h.Initialize());
        h.Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, ApiConnector.Instance);
        Assert.Equal("ApiConnector", h.Facade.GameObject.Name);
        Assert.Same(h.Facade, NUVAROApiConnector.Instance);
    }

    [Fact]
    public void The_facade_survives_scene_loads_and_gives_the_models_its_clock()
    {
        h.Initialize();
        ApiConnector.utcOffset = TimeSpan.FromHours(3);

        h.Host.Scenes.LoadScene("next");
        h.Host.StepFrames(2);

        Assert.False(h.Facade.IsDestroyed);
        Assert.InRange(ServerClock.UtcNow - DateTime.UtcNow, TimeSpan.FromHours(3) - TimeSpan.FromSeconds(5), TimeSpan.FromHours(3) + TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void The_offline_facade_makes_no_server_calls_and_ends_with_its_scene()
    {
        var offline = h.Host.Invoke(ApiConnector.CreateOffline);
        var (error, _) = h.GetInitData();
        string? tokenError = null;
        h.Host.Invoke(() => offline.registerPushToken("t", () => { }, e => tokenError = e));
        h.Host.Invoke(() => offline.refreshRemoteSettings().Wait());

        Assert.Same(offline, ApiConnector.Instance);
        Assert.Equal("GameObject", offline.GameObject.Name);
        Assert.False(offline.isLoggedIn);
        Assert.Equal((100, "Please check your internet connection (english)"), (error!.StatusCode, error.Message));
        Assert.Equal("Please check your internet connection (english)", tokenError);
        Assert.Empty(h.Push.Sent);
        Assert.Equal(0, h.Push.Starts);
        Assert.Equal(5, (int)offline.GetRemoteSettings("k", 5));

        h.Host.Scenes.LoadScene("next");
        h.Host.StepFrames(2);
        Assert.True(offline.IsDestroyed);
    }

    [Theory]
    [InlineData("sam@example.org", true)]
    [InlineData("sam.example.org", false)]
    [InlineData("sam@example", false)]
    public void The_email_pattern_matches_whole_addresses(string email, bool valid) => Assert.Equal(valid, ApiConnector.IsEmailValid(email));

    [Theory]
    [InlineData("09121234567", true)]
    [InlineData("+989121234567", true)]
    [InlineData("9121234567", true)]
    [InlineData("0912123456", false)]
    [InlineData("08121234567", false)]
    public void The_phone_pattern_matches_mobile_numbers(string phone, bool valid) => Assert.Equal(valid, ApiConnector.IsPhoneNumberValid(phone));
}
