using Parlan;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Settings;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.MenuShell.Settings;

public sealed class SettingsPopupTests : IDisposable
{
    private readonly MenuFixture menu = new();
    private readonly SettingsManager manager;

    public SettingsPopupTests()
    {
        manager = menu.Host.Invoke(() => menu.Layout.Root.GameObject.AddComponent<SettingsManager>());
    }

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(true, Localize.Language.english)]
    [InlineData(true, Localize.Language.persian)]
    [InlineData(false, Localize.Language.persian)]
    [InlineData(false, Localize.Language.Arabic)]
    public void The_drop_down_offers_every_language_of_the_pack_in_either_region_with_the_current_one_checked(bool home, Localize.Language current)
    {
        ModelServices.Region = new Region(home);
        menu.Host.Invoke(() => Localize.CurrentLanguage = current);
        var popup = Open();

        Localize.Language[] offered = [Localize.Language.english, Localize.Language.persian, Localize.Language.Arabic];
        Assert.Equal(offered, popup.LanguageOptions.Select(o => o.Language));
        Assert.Equal(offered.Length, popup._dropdown!.Options.Count);
        Assert.Equal(current, popup.LanguageOptions[popup._dropdown.Value].Language);
        Assert.Equal(home, popup._languageOptionParadise!.ActiveSelf);
        Assert.Equal(home, popup._dropdown.Transform.IsChildOf(popup._languageOptionParadise.Transform));
    }

    [Fact]
    public void From_persian_english_can_be_picked_and_persian_again()
    {
        menu.Host.Invoke(() => Localize.CurrentLanguage = Localize.Language.persian);
        var popup = Open();
        menu.Host.Invoke(() => popup._dropdown!.Value = 0);
        Assert.Equal(Localize.Language.english, Localize.CurrentLanguage);
        menu.Host.Invoke(() => popup._dropdown!.Value = 1);
        Assert.Equal(Localize.Language.persian, Localize.CurrentLanguage);
        Assert.False(popup.IsApplyActive);
    }

    [Fact]
    public void A_picked_language_shows_in_the_popup_at_once_and_closing_without_apply_puts_the_first_one_back()
    {
        var popup = Open();
        var title = Label(popup, SettingsPopupBuilder.TitleKey);
        Assert.False(popup.IsApplyActive);

        menu.Host.Invoke(() => popup._dropdown!.Value = 2);
        Assert.Equal(Localize.Language.Arabic, Localize.CurrentLanguage);
        Assert.Equal("الإعدادات", title.Text);
        Assert.Equal("العربية", popup.languageText!.Text);
        Assert.Equal("قبول", popup.applyButtonText!.Text);
        Assert.True(popup.IsApplyActive && popup.applyButton!.Interactable);

        menu.Host.Invoke(popup.close);
        menu.Host.RunUntil(() => popup.IsDestroyed);
        Assert.Equal(Localize.Language.english, Localize.CurrentLanguage);
        Assert.Null(manager.CurrentPopup);
    }

    [Fact]
    public void Picking_another_language_and_then_the_first_leaves_apply_inactive_and_greyed()
    {
        var popup = Open();
        menu.Host.Invoke(() =>
        {
            popup._dropdown!.Value = 2;
            popup._dropdown.Value = 0;
        });

        Assert.False(popup.IsApplyActive);
        Assert.False(popup.applyButton!.Interactable);
        Assert.True(popup.applyButtonGrayOut!.GrayOut);
        Assert.Equal(popup.applyButtonDisabledAlpha, popup.applyButtonGroup!.Alpha);
    }

    [Fact]
    public void Apply_with_a_new_language_restarts_the_start_up_in_it()
    {
        var popup = Open();
        menu.Host.Invoke(() => popup._dropdown!.Value = 2);
        menu.Host.Invoke(popup.confirm);

        menu.Host.RunUntil(() => menu.Host.Scenes.ActiveScene.Name == StartupScenes.Loading, maxFrames: 10);
        Assert.Equal(Localize.Language.Arabic, Localize.CurrentLanguage);
        Assert.Equal((int)Localize.Language.Arabic, menu.Host.Settings.GetInt(Localize.LanguageSettingKey, -1));
    }

    [Fact]
    public void Low_battery_mode_caps_the_window_at_45_fps_and_halves_textures_at_once_and_keeps_both_after_closing_without_apply()
    {
        var popup = Open();
        menu.Host.Invoke(popup.toggleBatteryMode);
        menu.Host.Step();
        Assert.True(Config.isLowBatteryMode);
        Assert.Equal(45, menu.Host.Time.TargetFrameRate);
        Assert.Equal(45, menu.Backend.TargetFrameRate);
        Assert.Equal(1, menu.Backend.TextureMipmapLimit);
        Assert.Equal("On", popup.lowBatteryModeText!.Text);
        Assert.Same(popup.lowBatOn, popup.batteryIcon!.Sprite);
        Assert.True(popup.IsApplyActive);

        // Twice is no change to apply.
        menu.Host.Invoke(popup.toggleBatteryMode);
        menu.Host.Step();
        Assert.False(Config.isLowBatteryMode);
        Assert.Equal(60, menu.Backend.TargetFrameRate);
        Assert.Equal(0, menu.Backend.TextureMipmapLimit);
        Assert.False(popup.IsApplyActive);

        menu.Host.Invoke(popup.toggleBatteryMode);
        menu.Host.Invoke(popup.close);
        menu.Host.RunUntil(() => popup.IsDestroyed);
        Assert.True(Config.isLowBatteryMode);
        Assert.Equal(45, menu.Host.Time.TargetFrameRate);
        Assert.Equal(1, menu.Host.Gpu.MipmapLimit);
    }

    [Fact]
    public void Under_the_master_mute_music_shows_off_and_its_button_plays_music_and_mutes_the_effects()
    {
        AudioSettingsService.SetMasterMuted(true);
        var popup = Open();
        Assert.True(popup.musicToggle!.IsMuted);
        Assert.Equal("Off", popup.musicToggle.Text.Text);
        Assert.Equal(SettingsPopupView.MutedTextColor, popup.musicToggle.Text.Color);

        menu.Host.Invoke(popup.toggleSounds);
        Assert.Equal(("On", "Off"), (popup.musicToggle.Text.Text, popup.sfxToggle!.Text.Text));
        Assert.False(AudioSettingsService.MasterMuted);

        menu.Host.Invoke(popup.ToggleSfx);
        Assert.Equal(("On", "On"), (popup.musicToggle.Text.Text, popup.sfxToggle.Text.Text));
        menu.Host.Invoke(popup.toggleSounds);
        Assert.True(AudioSettingsService.MusicMuted);
    }

    [Fact]
    public void In_persian_without_translations_version_and_apply_read_the_fixed_texts_and_the_rows_mirror()
    {
        ModelServices.Region = new Region(home: true);
        menu.Host.Invoke(() => Localize.CurrentLanguage = Localize.Language.persian);
        var popup = Open();
        Assert.Equal("نسخه " + menu.Host.App.Version, popup.versionLabel!.Text);
        Assert.Equal("اعمال", popup.applyButtonText!.Text);
        Assert.Equal(-215, ((Tokkado.Engine.UI.RectTransform)popup._dropdown!.Transform.Parent!.Parent!.Parent!).AnchoredPosition.X);
    }

    private SettingsPopupView Open()
    {
        menu.Host.Invoke(manager.OpenSettingsPopup);
        var popup = manager.CurrentPopup!;
        menu.Host.RunUntil(() => !menu.Layout.Stack.IsTransitioning && menu.Layout.Stack.CurrentView == popup);
        return popup;
    }

    private static Tokkado.Engine.UI.Labels.Label Label(SettingsPopupView popup, string key) =>
        popup.GameObject.GetComponentsInChildren<Parlan.Widgets.LocalizationTextSetter>()
            .First(s => s.LocalizationKey == key).GetComponent<Tokkado.Engine.UI.Labels.Label>()!;

    private sealed class Region(bool home) : IAccountRegion
    {
        public bool IsInParadise => home;

        public bool IsInFakeCanada => true;
    }
}
