using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using LogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

[Collection(NuvaroCollection.Name)]
public sealed class SecretsInLogTests : IDisposable
{
    private readonly SdkHarness sdk;

    public SecretsInLogTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Login_flows_at_trace_level_never_write_tokens_or_passwords_to_the_log()
    {
        using var log = Log.Capture();
        var client = await sdk.StartClientAsync();
        Assert.Equal(LogLevel.Trace, LogManager.GetLevel("NuvaroKit.NuvaroClient"));
        var recovered = sdk.Backend.State.AddAccount(password: "pw-" + Guid.NewGuid().ToString("N"));
        recovered.Email = "r@example.com";
        var auth = client.Authentication!;

        Assert.True(await auth.Login_VGC(null));
        NuvaroData.Instance.tokenExpiry = NuvaroClient.Utc;
        await auth.GetTokenAsync();
        await auth.LoginWithPasswordAsync(recovered.UserId, recovered.Password!);
        await auth.Recovery(VorlaneGameCenter.RecoveryMethod.Email, "r@example.com");
        var tempPass = sdk.Backend.State.TempPassOf("r@example.com")!;
        await auth.LoginWithTempPass("r@example.com", "Email", tempPass);
        VorlaneGameCenter.OldRecoveryRsponse? answer = null;
        auth.RequestSSORecovery(VorlaneGameCenter.RecoveryMethod.Telegram, (_, a) => answer = a);
        Assert.True(await sdk.MainThread.DrainUntil(() => sdk.Opener.Opened.Count == 1));
        sdk.Backend.State.CompleteSso(sdk.Opener.Opened[0].Query["?state=".Length..], recovered);
        client.OnApplicationPause(false);
        Assert.True(await sdk.MainThread.DrainUntil(() => answer is not null));

        var text = log.Text;
        Assert.Contains("Sending API request to", text, StringComparison.Ordinal);
        Assert.Contains("Response: ", text, StringComparison.Ordinal);
        Assert.NotEmpty(sdk.Backend.State.IssuedSecrets);
        Assert.All(sdk.Backend.State.IssuedSecrets.Append(tempPass).Append(answer!.tempPass!), secret => Assert.DoesNotContain(secret, text, StringComparison.Ordinal));
    }
}
