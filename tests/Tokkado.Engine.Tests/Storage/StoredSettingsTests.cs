using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Tests.Storage;

public sealed class StoredSettingsTests
{
    [Fact]
    public void Settings_survive_a_restart_of_the_host()
    {
        var paths = AppPaths.CreateTemporary();
        using (var first = new HeadlessHost(new EngineOptions { Paths = paths }))
        {
            first.Settings.SetInt("coins", 42);
            first.Settings.SetFloat("volume", 0.25f);
            first.Settings.SetString("name", "سلام");
            first.Settings.SetString("gone", "x");
            first.Settings.DeleteKey("gone");
        }

        using var second = new HeadlessHost(new EngineOptions { Paths = paths });
        Assert.Equal(42, second.Settings.GetInt("coins"));
        Assert.Equal(0.25f, second.Settings.GetFloat("volume"));
        Assert.Equal("سلام", second.Settings.GetString("name"));
        Assert.False(second.Settings.HasKey("gone"));
        Assert.Equal(5, second.Settings.GetInt("name", 5));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_damaged_file_is_reported_and_replaced(string content)
    {
        var paths = AppPaths.CreateTemporary();
        var file = Path.Combine(paths.PersistentDataPath, StoredSettings.FileName);
        File.WriteAllText(file, content);

        using var log = Log.Capture();
        var settings = new StoredSettings(file);
        Assert.False(settings.HasKey("anything"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));

        settings.SetInt("ok", 1);
        settings.Save();
        Assert.Equal(1, new StoredSettings(file).GetInt("ok"));
    }
}
