using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.UI;

/// <summary>Lays out the top bar along the top of a 1080 × 1920 canvas: leave on the left, chat, mute and hints on
/// the right, and the shade behind the open preset-chat panel.</summary>
public static class BoardTopViewBuilder
{
    public static BoardTopView Build(RectTransform parent)
    {
        var art = ArtLibrary.Shared;
        var shade = UiKit.Blocker(Ui.Stretched("Top bar shade", parent), new Color(0, 0, 0, 0.5f));
        shade.GameObject.SetActive(false);
        var bar = Ui.Object("Top bar", parent, new Vector2(0, 890), new Vector2(1040, 120));
        var view = bar.Add<BoardTopView>();
        view._backShadow = shade.GameObject;
        view._leaveButton = Icon(bar, "top.leave", art.Cross, -450, Palette.Danger, out _);
        view._chatButton = Icon(bar, "top.chat", art.Chat, 210, Palette.Primary, out _);
        view._muteButton = Icon(bar, "top.mute", art.Circle, 330, Palette.Primary, out var muteImage);
        view._hintButton = Icon(bar, "top.hint", art.Star, 450, Palette.Primary, out var hintImage);
        view._muteButtonImage = muteImage;
        view._muteSprite = art.Circle;
        view._unmuteSprite = art.Cross;
        view._hintButtonImage = hintImage;
        view._showHintSprite = art.Star;
        view._hideHintSprite = art.Minus;
        return view;
    }

    private static Button Icon(RectTransform bar, string name, Sprite icon, float x, Color color, out Image picture)
    {
        var button = UiKit.IconButton(bar, icon, 100, color).Probed(name);
        button.RectTransform.AnchoredPosition = new Vector2(x, 0);
        picture = button.GameObject.GetComponentsInChildren<Image>().Last();
        return button;
    }
}
