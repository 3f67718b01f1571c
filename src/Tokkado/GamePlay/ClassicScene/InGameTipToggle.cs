using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match tips switch: its icon follows the stored setting, and a toggle says the new state in the
/// tip line.</summary>
public sealed class InGameTipToggle : TipsSwitch
{
    /// <summary>Seconds the tip line shows the new state.</summary>
    public const float StateMessageSeconds = 1f;

    /// <summary>Where the new state is said; the scene's controller.</summary>
    public ITipLine? tipLine { get; set; }

    /// <summary>Bound to the tips button: flips the setting and says so, even when tips are now off.</summary>
    public void Toggle()
    {
        var on = Flip();
        tipLine?.ShowTipBox(TextLookup.Current.Get(on ? "Tips on" : "Tips off"), StateMessageSeconds, showIfDisabled: true, up: false);
    }

    protected override void OnEnable() => updateStat();
}
