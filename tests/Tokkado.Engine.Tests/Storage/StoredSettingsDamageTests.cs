using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Tests.Storage;

public sealed class StoredSettingsDamageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-settings-").FullName;

    [Fact]
    public void A_damaged_file_is_kept_beside_the_fresh_one_and_the_log_says_where()
    {
        var file = Path.Combine(folder, StoredSettings.FileName);
        File.WriteAllText(file, "{ \"coins\": { \"i\": 99 }, broken");

        using var log = Log.Capture();
        var settings = new StoredSettings(file);
        settings.SetInt("ok", 1);
        settings.Save();

        var kept = Assert.Single(Directory.GetFiles(folder, StoredSettings.FileName + ".damaged-*"));
        Assert.Equal("{ \"coins\": { \"i\": 99 }, broken", File.ReadAllText(kept));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(kept, StringComparison.Ordinal));
        Assert.Equal(1, new StoredSettings(file).GetInt("ok"));
    }

    [Fact]
    public void Entries_of_the_wrong_type_are_logged_and_the_rest_kept()
    {
        var file = Path.Combine(folder, StoredSettings.FileName);
        File.WriteAllText(file, """{ "coins": { "i": 5 }, "flag": { "b": true }, "list": [1, 2] }""");

        using var log = Log.Capture();
        var settings = new StoredSettings(file);
        Assert.Equal(5, settings.GetInt("coins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"flag\"", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"list\"", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
