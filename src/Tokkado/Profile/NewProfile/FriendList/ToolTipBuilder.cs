using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.FriendList;

/// <summary>Lays out a tooltip over its anchor: the bubble with its text, the arrow, and the two places the bubble
/// takes above or below the anchor.</summary>
public static class ToolTipBuilder
{
    private static readonly Vector2 BubbleSize = new(520, 120);

    public static ToolTip Build(Transform anchor)
    {
        var root = Ui.Object("Tool Tip", anchor, Vector2.Zero, Vector2.Zero);
        var tip = root.GameObject.AddComponent<ToolTip>();
        tip.upToDownContainer = Ui.Object("Below", root, new Vector2(0, -110), Vector2.Zero);
        tip.downToUpContainer = Ui.Object("Above", root, new Vector2(0, 110), Vector2.Zero);
        var body = UiKit.Panel(root, "Bubble", BubbleSize, Palette.PanelLight).RectTransform;
        tip.bodyTransform = body;
        tip.contentContainer = body.GameObject;
        tip.upToDownSpot = Ui.Object("Top Spot", body, new Vector2(0, (BubbleSize.Y / 2) + 12), Vector2.Zero);
        tip.downToUpSpot = Ui.Object("Bottom Spot", body, new Vector2(0, -(BubbleSize.Y / 2) - 12), Vector2.Zero);
        var arrow = UiKit.Panel(tip.upToDownSpot, "Arrow", new Vector2(28, 28), Palette.PanelLight, shadow: false).RectTransform;
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        tip.arrowTransform = arrow;
        var text = UiKit.Label(body, string.Empty, BubbleSize - new Vector2(30, 20), 30, Palette.Text);
        text.GameObject.AddComponent<Parlan.Widgets.LabelFontRole>();
        tip.toolTipText = text;
        body.GameObject.SetActive(false);
        return tip;
    }
}
