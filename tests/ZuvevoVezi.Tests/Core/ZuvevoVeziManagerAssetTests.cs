/*
 * Checks what the layer answers when no initialization has run: loading the manager from its
 * asset, refilling its environment list, and calling a communication service that was built with
 * null. A log capture is opened for each test and closed by Dispose, because two of the tests
 * judge a failure by its exact log line as well as by what is thrown or returned.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Tests.Core;

/// <summary>The manager's built-in asset and what the layer answers before any initialization.</summary>
public sealed class ZuvevoVeziManagerAssetTests : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_missing_asset_is_logged_and_fails_and_the_static_check_does_not_load_it()
    {
        var empty = Directory.CreateTempSubdirectory();
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = empty.FullName });

        var e = Assert.Throws<InvalidOperationException>(() => ZuvevoVeziManager.Instance);

        Assert.Equal("Could not load ZuvevoVeziManager from Resources/ZuvevoVezi/ZuvevoVeziManager.asset.", e.Message);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] " + e.Message);
        // Instance has already failed here. Had this check tried to load the asset again, it would
        // have thrown too; it answers false, and Loaded stays null.
        Assert.False(ZuvevoVeziManager.IsZuvevoVeziInitialized);
        Assert.Null(ZuvevoVeziManager.Loaded);
        // Delete without the recursive flag throws on a directory that has content, so this also
        // shows that nothing was written into the content root.
        empty.Delete();
    }

    [Fact]
    public void The_built_in_asset_holds_placeholder_environments_that_are_filled_once()
    {
        using var host = new HeadlessHost();
        var manager = ZuvevoVeziManager.Instance;

        Assert.Equal([ZuvevoVeziEnvironment.Prod, ZuvevoVeziEnvironment.Dev, ZuvevoVeziEnvironment.Local], manager.EnvironmentConfigs.Select(c => c.Environment));
        Assert.Equal(["En", "Fa"], manager.LocalizationConfig.Languages);
        // All three environments are present, so there is nothing to add and the answer is false.
        // With the entry at index 1 (Dev) removed, the next call adds and answers true.
        Assert.False(manager.EnsureEnvironmentConfigs());
        manager.EnvironmentConfigs.RemoveAt(1);
        Assert.True(manager.EnsureEnvironmentConfigs());
        Assert.Equal(("1.0.0", ""), (manager.EnvironmentConfigs[^1].SDKVersion, manager.EnvironmentConfigs[^1].ApiUrl));
    }

    [Fact]
    public async Task A_communication_service_made_before_initialization_refuses_everything()
    {
        var service = new CommunicationService(null);
        ErrorObject? seen = null;

        // A request reports its refusal in the returned result and hands the same error object to
        // onError. The exception thrown by the callback has to end in the log and must not replace
        // that result.
        var result = await service.SendRequest<object>(null, "Any", onError: e =>
        {
            seen = e;
            throw new InvalidOperationException("callback broke");
        });

        Assert.Equal("Cannot send a WebSocket request before initializing ZuvevoVeziManager.", result.Error!.Code);
        Assert.Same(result.Error, seen);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Gateway request error callback failed: callback broke");
        // Unlike a request, a signal or a subscription reports the missing initialization by
        // throwing.
        var signal = await Assert.ThrowsAsync<InvalidOperationException>(() => service.SendSignal(null, "Any"));
        Assert.Equal("Cannot send a WebSocket signal before initializing ZuvevoVeziManager.", signal.Message);
        Assert.Throws<InvalidOperationException>(() => service.Subscribe("Any", _ => { }));
    }
}
