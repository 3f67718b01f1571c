using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Legacy;

namespace Tokkado.Misc;

/// <summary>A switch of the in-match tips setting, shared by every match scene: its icon follows the stored setting.</summary>
public abstract class TipsSwitch : Component
{
    public Image image { get; set; } = null!;

    public Sprite? disabledSprite { get; set; }

    public Sprite? enabledSprite { get; set; }

    public void updateStat()
    {
        // A switch enabled before its builder gave it its icon has nothing to show yet.
        if (image is { } icon)
        {
            icon.Sprite = Config.inGameTipEnabled ? enabledSprite : disabledSprite;
        }
    }

    /// <summary>Flips the stored setting and the icon; the new value.</summary>
    protected bool Flip()
    {
        var on = !Config.inGameTipEnabled;
        Config.inGameTipEnabled = on;
        updateStat();
        return on;
    }
}
