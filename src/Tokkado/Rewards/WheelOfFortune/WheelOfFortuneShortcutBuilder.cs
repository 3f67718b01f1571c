using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>Lays out the wheel's part of the main menu: the round shortcut with the wheel icon that blooms, the ticket
/// badge and the video mark, hidden until the manager shows them; and the manager on the menu's manager object.</summary>
public static class WheelOfFortuneShortcutBuilder
{
    public static WheelOfFortuneManager Build(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<WheelOfFortuneManager>();
        var disc = UiKit.Panel(page, "Wheel shortcut", new Vector2(170, 170), Palette.AccentDark, shadow: true);
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.RectTransform.AnchoredPosition = at;
        var button = disc.GameObject.AddComponent<Button>().Probed("menu.wheel");
        button.TargetGraphic = disc;
        button.Colors = UiKit.ButtonColors;
        manager.wofButton = button;
        // The bloom sweeps over the icon's own rectangle.
        var icon = UiKit.Picture(disc.RectTransform, "Wheel icon", WheelArt.Shared.Shortcut, Vector2.Zero, new Vector2(130, 130), Palette.Accent);
        icon.RaycastTarget = false;
        manager.wofShortcutIcon = icon.GameObject;
        var video = UiKit.Picture(disc.RectTransform, "Video mark", WheelArt.Shared.Video, new Vector2(-60, -60), new Vector2(64, 64), Palette.Text);
        video.RaycastTarget = false;
        manager.wofVideoAdIcon = video.Probed("menu.wheel.video").GameObject;
        manager.wofShortcutNotif = NewsLetterPanelBuilder.Badge(disc.RectTransform, new Vector2(-10, -10), Vector2.One).Probed("menu.wheel.badge");
        video.GameObject.SetActive(false);
        disc.GameObject.SetActive(false);
        return manager;
    }
}
