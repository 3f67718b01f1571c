using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match tips switch: its icon follows the stored setting, and a toggle says the new state in the
/// tip line.</summary>
public sealed class InGameTipToggle : Component
{
    /// <summary>Seconds the tip line shows the new state.</summary>
    public const float StateMessageSeconds = 1f;

    public Image image { get; set; } = null!;

    public Sprite? disabledSprite { get; set; }

    public Sprite? enabledSprite { get; set; }

    /// <summary>Where the new state is said; the scene's controller.</summary>
    public ITipLine? tipLine { get; set; }

    public void updateStat() => image.Sprite = Config.inGameTipEnabled ? enabledSprite : disabledSprite;

    /// <summary>Bound to the tips button: flips the setting and says so, even when tips are now off.</summary>
    public void Toggle()
    {
        var on = !Config.inGameTipEnabled;
        Config.inGameTipEnabled = on;
        updateStat();
        tipLine?.ShowTipBox(TextLookup.Current.Get(on ? "Tips on" : "Tips off"), StateMessageSeconds, showIfDisabled: true, up: false);
    }

    protected override void OnEnable() => updateStat();
}
