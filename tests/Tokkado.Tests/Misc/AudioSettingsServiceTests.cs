using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Startup;

namespace Tokkado.Tests.Misc;

public sealed class AudioSettingsServiceTests : IDisposable
{
    private const string ReadWarning = "Could not read audio settings; using unmuted defaults: ";
    private readonly HeadlessHost host = new();
    private int changes;

    public AudioSettingsServiceTests()
    {
        AudioSettingsService.Changed += () => changes++;
        host.Dispatcher.ClaimCurrentThread();
    }

    private string FilePath => Path.Combine(host.Paths.PersistentDataPath, AudioSettingsFile.FileName);

    public void Dispose()
    {
        GameContext.Reset();
        host.Dispose();
    }

    [Theory]
    [InlineData(1, new byte[] { 0x41, 0x55, 0x44, 0x53, 0x01, 0x01, 0x01, 0x00 })]
    [InlineData(null, new byte[] { 0x41, 0x55, 0x44, 0x53, 0x01, 0x00, 0x00, 0x00 })]
    [InlineData(2, new byte[] { 0x41, 0x55, 0x44, 0x53, 0x01, 0x00, 0x00, 0x00 })]
    public void A_fresh_installation_migrates_the_legacy_mute_and_writes_the_file_at_once(int? legacy, byte[] expected)
    {
        if (legacy is { } value)
        {
            host.Settings.SetInt(AudioSettingsService.LegacyMuteKey, value);
        }

        AudioSettingsService.Initialize();

        Assert.Equal(expected, File.ReadAllBytes(FilePath));
        Assert.Equal(legacy == 1, AudioSettingsService.MusicMuted);
        Assert.Equal(legacy == 1, AudioSettingsService.SfxMuted);
        Assert.False(AudioSettingsService.MasterMuted);
        Assert.Equal(legacy == 1, Soneth.IsBGMMuted());
        Assert.Equal(legacy == 1, Soneth.IsSFXMuted());
        Assert.True(host.Settings.HasKey(AudioSettingsService.LegacyMuteKey) == legacy.HasValue);
    }

    [Theory]
    [InlineData(new byte[] { 0x41, 0x55, 0x44, 0x53, 0x01, 0x01, 0x01, 0x01, 0x00 }, "Invalid audio settings signature, length or version.")]
    [InlineData(new byte[] { 0x41, 0x55, 0x44, 0x53, 0x02, 0x01, 0x01, 0x01 }, "Invalid audio settings signature, length or version.")]
    [InlineData(new byte[] { 0x41, 0x55, 0x44, 0x54, 0x01, 0x01, 0x01, 0x01 }, "Invalid audio settings signature, length or version.")]
    [InlineData(new byte[] { 0x41, 0x55, 0x44, 0x53, 0x01, 0x01, 0x02, 0x01 }, "Invalid audio settings flag.")]
    [InlineData(new byte[0], "Invalid audio settings signature, length or version.")]
    public void A_bad_file_yields_all_unmuted_and_a_warning_and_stays_until_the_next_save(byte[] bad, string message)
    {
        File.WriteAllBytes(FilePath, bad);
        using var log = Log.Capture();

        Assert.False(AudioSettingsService.IsMuted);

        Assert.False(AudioSettingsService.MusicMuted || AudioSettingsService.SfxMuted || AudioSettingsService.MasterMuted);
        Assert.Contains((LogLevel.Warning, ReadWarning + message), log.Lines);
        Assert.Equal(bad, File.ReadAllBytes(FilePath));
        AudioSettingsService.SetMusicMuted(true);
        Assert.Equal([0x41, 0x55, 0x44, 0x53, 0x01, 0x01, 0x00, 0x00], File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_stored_file_is_read_and_applied()
    {
        File.WriteAllBytes(FilePath, AudioSettingsFile.Serialize(music: false, sfx: true, master: true));

        AudioSettingsService.Initialize();

        Assert.Equal((false, true, true), (AudioSettingsService.MusicMuted, AudioSettingsService.SfxMuted, AudioSettingsService.MasterMuted));
        Assert.True(Soneth.IsBGMMuted());
        Assert.True(Soneth.IsSFXMuted());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Turning_one_switch_on_under_a_master_mute_unmutes_master_and_mutes_the_other(bool effects)
    {
        File.WriteAllBytes(FilePath, AudioSettingsFile.Serialize(music: false, sfx: false, master: true));

        if (effects)
        {
            AudioSettingsService.SetSfxMuted(false);
        }
        else
        {
            AudioSettingsService.SetMusicMuted(false);
        }

        Assert.False(AudioSettingsService.MasterMuted);
        Assert.Equal(effects, AudioSettingsService.MusicMuted);
        Assert.Equal(!effects, AudioSettingsService.SfxMuted);
        Assert.False(AudioSettingsService.IsMuted);
        Assert.Equal((effects, !effects), (Soneth.IsBGMMuted(), Soneth.IsSFXMuted()));
        Assert.Equal(AudioSettingsFile.Serialize(effects, !effects, false), File.ReadAllBytes(FilePath));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Unmuting_master_clears_every_switch_and_muting_it_keeps_them()
    {
        File.WriteAllBytes(FilePath, AudioSettingsFile.Serialize(music: true, sfx: false, master: false));

        AudioSettingsService.SetMasterMuted(false);
        Assert.False(AudioSettingsService.MusicMuted);
        Assert.Equal(AudioSettingsFile.Serialize(false, false, false), File.ReadAllBytes(FilePath));
        Assert.Equal(1, changes);

        AudioSettingsService.SetSfxMuted(true);
        AudioSettingsService.SetMasterMuted(true);
        Assert.True(AudioSettingsService.IsMuted);
        Assert.True(AudioSettingsService.SfxMuted);
        Assert.False(AudioSettingsService.MusicMuted);
        Assert.True(Soneth.IsBGMMuted());
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Setting_a_switch_to_its_value_writes_and_raises_nothing()
    {
        AudioSettingsService.Initialize();
        File.Delete(FilePath);

        AudioSettingsService.SetMusicMuted(false);
        AudioSettingsService.SetSfxMuted(false);
        AudioSettingsService.SetMasterMuted(false);
        AudioSettingsService.SetMasterMuted(true);
        AudioSettingsService.SetMasterMuted(true);

        Assert.Equal(1, changes);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Saving_goes_through_a_temporary_file_and_a_failed_save_keeps_the_change_for_this_run()
    {
        AudioSettingsService.SetMusicMuted(true);
        Assert.Equal([AudioSettingsFile.FileName], Directory.GetFiles(host.Paths.PersistentDataPath).Select(Path.GetFileName));

        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        using var log = Log.Capture();
        AudioSettingsService.SetSfxMuted(true);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not save audio settings: ", StringComparison.Ordinal));
        Assert.True(AudioSettingsService.SfxMuted);
        Assert.True(Soneth.IsSFXMuted());
        Assert.Equal(2, changes);
        Assert.Empty(Directory.GetFiles(host.Paths.PersistentDataPath));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_overwritten_by_the_next_save()
    {
        var temp = FilePath + ".tmp";
        File.WriteAllBytes(temp, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);

        AudioSettingsService.SetSfxMuted(true);

        Assert.False(File.Exists(temp));
        Assert.Equal([AudioSettingsFile.FileName], Directory.GetFiles(host.Paths.PersistentDataPath).Select(Path.GetFileName));
        Assert.Equal(AudioSettingsFile.Serialize(music: false, sfx: true, master: false), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_save_puts_a_new_file_in_place_and_never_rewrites_the_old_one()
    {
        var old = AudioSettingsFile.Serialize(music: false, sfx: false, master: false);
        File.WriteAllBytes(FilePath, old);
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        AudioSettingsService.SetMusicMuted(true);

        // A file written in place would show the new bytes through the open handle too.
        var seen = new byte[16];
        Assert.Equal(old, seen[..reader.Read(seen)]);
        Assert.Equal(AudioSettingsFile.Serialize(music: true, sfx: false, master: false), File.ReadAllBytes(FilePath));
        Assert.Equal([AudioSettingsFile.FileName], Directory.GetFiles(host.Paths.PersistentDataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void A_reset_forgets_the_flags_and_subscribers_and_the_next_use_reads_the_file_again()
    {
        AudioSettingsService.SetMasterMuted(true);

        GameContext.Reset();
        AudioSettingsService.SetMusicMuted(true);

        Assert.True(AudioSettingsService.MasterMuted);
        Assert.Equal(1, changes);
    }
}
