using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.MenuShell;

/// <summary>The sound on/off button: its picture follows the audio settings, and a press flips the master mute.</summary>
public sealed class MuteHandler : Component
{
    public Image? targetImage { get; set; }

    public Sprite? normalSprite { get; set; }

    public Sprite? muteSprite { get; set; }

    /// <summary>Run when the button is pressed: flips the mute and, in the menu, blooms the button as a hint.</summary>
    public void Toggle()
    {
        AudioSettingsService.SetMasterMuted(!AudioSettingsService.IsMuted);
        MenuMediator.Instance?.BloomEffect(GameObject, 0.5f);
    }

    public void Refresh()
    {
        if (targetImage is not null)
        {
            targetImage.Sprite = AudioSettingsService.IsMuted ? muteSprite : normalSprite;
        }
    }

    protected override void OnEnable()
    {
        AudioSettingsService.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => AudioSettingsService.Changed -= Refresh;
}
