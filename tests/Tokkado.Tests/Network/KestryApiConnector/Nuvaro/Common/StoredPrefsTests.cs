using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Prefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Common;

public sealed class StoredPrefsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;

    public StoredPrefsTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Values_are_stored_as_json_under_the_prefix_and_saved_at_once()
    {
        Prefs.SetPref("X", 5);
        Prefs.SetPref("name", "abc");

        var reloaded = new StoredSettings(sdk.Settings.FilePath);
        Assert.Equal(("5", "\"abc\""), (reloaded.GetString("Kestry.X"), reloaded.GetString("Kestry.name")));
        Assert.Equal((5, "abc"), (Prefs.GetPref("X", 0), Prefs.GetPref("name", "")));
    }

    [Fact]
    public void An_unreadable_value_gives_the_default_and_one_warning_each_time()
    {
        sdk.Settings.SetString("Kestry.bad", "{not json");
        using var log = Log.Capture();

        Assert.Equal(9, Prefs.GetPref("bad", 9));
        Assert.Equal(9, Prefs.GetPref("bad", 9));

        Assert.Equal(2, log.Lines.Count(l => l.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_missing_value_gives_the_default_without_a_warning()
    {
        using var log = Log.Capture();

        Assert.Equal("d", Prefs.GetPref("never", "d"));

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Removing_a_value_makes_it_absent()
    {
        Prefs.SetPref("gone", true);

        Prefs.RemovePref("gone");
        Prefs.RemovePref("gone");

        Assert.False(Prefs.HasPref("gone"));
        Assert.False(new StoredSettings(sdk.Settings.FilePath).HasKey("Kestry.gone"));
    }

    [Fact]
    public void A_prefix_handler_adds_its_prefix_after_the_sdk_prefix()
    {
        var handler = new PrefHandler("P.");

        handler.Set("k", 1);

        Assert.True(sdk.Settings.HasKey("Kestry.P.k"));
        Assert.True(handler.Has("k"));
        Assert.Equal(1, handler.GetPref("k", 0));
    }

    [Fact]
    public void The_saved_region_is_read_from_storage_once_and_written_through()
    {
        sdk.Settings.SetString("Kestry.SAVED_REGION", "\"tr\"");

        Assert.Equal("tr", DunmarrRegion.Current);
        sdk.Settings.SetString("Kestry.SAVED_REGION", "\"de\"");
        Assert.Equal("tr", DunmarrRegion.Current);
        DunmarrRegion.Current = "ir";
        Assert.Equal("\"ir\"", new StoredSettings(sdk.Settings.FilePath).GetString("Kestry.SAVED_REGION"));
    }

    [Fact]
    public void Using_the_settings_before_the_host_set_them_is_a_clear_error()
    {
        Prefs.Settings = null;

        Assert.Throws<InvalidOperationException>(() => Prefs.GetPref("x", 0));
    }
}
