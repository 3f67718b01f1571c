using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;

namespace Tokkado.MenuShell.Settings;

public sealed partial class SettingsPopupView
{
    /// <summary>The toggle text's colour when muted and when playing.</summary>
    public static readonly Color MutedTextColor = new(0.48f, 0.43f, 0.36f, 1f);
    public static readonly Color PlayingTextColor = new(0.99f, 0.87f, 0.5f, 1f);

    public SettingsToggle? musicToggle { get; set; }

    public SettingsToggle? sfxToggle { get; set; }

    /// <summary>Music button: unmutes muted music; otherwise mutes it unless the master mute is on.</summary>
    /// <remarks>Under the master mute music counts as muted, so the press unmutes it, and the audio service then
    /// clears the master mute and mutes the effects instead.</remarks>
    public void toggleSounds()
    {
        AudioSettingsService.SetMusicMuted(!AudioSettingsService.MusicMuted && !AudioSettingsService.MasterMuted);
    }

    /// <summary>Effects button: as <see cref="toggleSounds"/> for the effects.</summary>
    public void ToggleSfx()
    {
        AudioSettingsService.SetSfxMuted(!AudioSettingsService.SfxMuted && !AudioSettingsService.MasterMuted);
    }

    public void RefreshAudioSettings()
    {
        var master = AudioSettingsService.MasterMuted;
        musicToggle?.Show(AudioSettingsService.MusicMuted || master);
        sfxToggle?.Show(AudioSettingsService.SfxMuted || master);
    }

    private void RefreshBattery()
    {
        var on = Config.isLowBatteryMode;
        lowBatteryModeText?.Text = TextLookup.Current.Get(on ? "On" : "Off");
        batteryIcon?.Sprite = on ? lowBatOn : lowBatOff;
    }
}

/// <summary>One audio toggle of the settings: its icon and its "On"/"Off" text swap sides like a switch.</summary>
public sealed class SettingsToggle
{
    public required Image Icon { get; init; }

    public required Label Text { get; init; }

    public Sprite? normalSprite { get; init; }

    public Sprite? muteSprite { get; init; }

    public bool IsMuted { get; private set; }

    public void Show(bool muted)
    {
        IsMuted = muted;
        Text.Text = TextLookup.Current.Get(muted ? "Off" : "On");
        Icon.Sprite = muted ? muteSprite : normalSprite;
        var icon = Icon.RectTransform;
        var text = Text.RectTransform;
        icon.AnchoredPosition = new Vector2(muted ? -68 : 68, icon.AnchoredPosition.Y);
        text.AnchoredPosition = new Vector2(muted ? 27 : -27, text.AnchoredPosition.Y);
        Text.Color = muted ? SettingsPopupView.MutedTextColor : SettingsPopupView.PlayingTextColor;
    }
}
