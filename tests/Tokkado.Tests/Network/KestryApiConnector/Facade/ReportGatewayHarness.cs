using Tokkado.Network.Models;
using Tokkado.TestServers;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Points a facade harness at a loopback report gateway and initializes it, the local player being "me".</summary>
internal static class ReportGatewayHarness
{
    public static async Task<FakeReportGateway> StartAsync(FacadeHarness harness, string key)
    {
        ArgumentNullException.ThrowIfNull(harness);
        var gateway = await FakeReportGateway.StartAsync(key);
        var profile = SdkConfig.Instance!.GetCurrentProfile();
        profile.reportGatewayBaseUrl = gateway.BaseUrl + "/";
        profile.reportGatewayApiKey = key;
        harness.Initialize();
        UserProfile.instance.userId = "me";
        return gateway;
    }
}
