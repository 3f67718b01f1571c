using Tokkado.Engine.Core;
using Tokkado.MenuShell.Settings;
using Tokkado.Startup;
using Tokkado.Testing;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.MenuShell.Settings;

/// <summary>The low-battery mode chosen in an earlier run is in force from the start of the next one.</summary>
public sealed class StoredBatteryModeTests : IDisposable
{
    public StoredBatteryModeTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Theory]
    [InlineData(true, SettingsPopupView.LowBatteryFrameRate, 1)]
    [InlineData(false, SettingsPopupView.NormalFrameRate, 0)]
    public void The_start_applies_the_stored_mode(bool lowBattery, int frameRate, int mipmapLimit)
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        host.Time.TargetFrameRate = 30;
        host.Gpu.MipmapLimit = 2;
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            SmallSettings.isLowBatteryMode = lowBattery;
            GameBootstrap.Start(host);
        });
        host.StepFrames(1);

        Assert.Equal(frameRate, host.Time.TargetFrameRate);
        Assert.Equal(mipmapLimit, backend.TextureMipmapLimit);
    }
}
