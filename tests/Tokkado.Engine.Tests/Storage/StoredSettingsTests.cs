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

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    public void Every_float_survives_a_save_and_a_load(float value)
    {
        var file = Path.Combine(AppPaths.CreateTemporary().PersistentDataPath, StoredSettings.FileName);
        var settings = new StoredSettings(file);
        settings.SetFloat("f", value);
        settings.Save();

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(new StoredSettings(file).GetFloat("f", 1f)));
    }

    [Fact]
    public void An_unreadable_entry_is_dropped_with_a_warning_naming_it_and_the_others_stay()
    {
        var file = Path.Combine(AppPaths.CreateTemporary().PersistentDataPath, StoredSettings.FileName);
        File.WriteAllText(file, """{"kept":{"i":1},"big":{"i":99999999999},"huge":{"i":123456789012345678901234567890},"odd":{"x":1},"bare":5,"text":{"f":"loud"},"s":{"s":"x"}}""");

        using var log = Log.Capture();
        var settings = new StoredSettings(file);

        Assert.Equal((1, "x"), (settings.GetInt("kept"), settings.GetString("s")));
        Assert.All(new[] { "big", "huge", "odd", "bare", "text" }, key =>
        {
            Assert.False(settings.HasKey(key));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\""));
        });
    }
}
