/*
 * Stacks the match's interface on three canvases that share one sorting layer, so their order
 * numbers decide which covers which. Build creates the GameUI component first, then stores each
 * part in it as the part is laid out, because GameUI later switches those objects by reference.
 * StatusBox and Tips build the two parts that need wiring of their own. The tips button is tied to
 * the board's hint text, so the board must be built beforehand.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.Backgammon.UI;

/// <summary>Lays out the Backgammon match's overlay over the board's canvas: the status box in the middle, a chat
/// balloon beside each player's panel, the send-message, leave and tips buttons, the back shadow and touch blocker,
/// the preset chat picker, the end dialog, and the doors over everything (hidden until the match opens
/// them).</summary>
public static class GameUIBuilder
{
    public const int OverlayOrder = 1520;
    public const int DialogOrder = 1600;
    public const int DoorsOrder = GamePlaySceneBuilder.DoorsOrder;

    /// <summary>
    /// Positions below are offsets from the middle in these units, so x runs from -540 to 540. The
    /// local balloon spans 290 ± 230, that is 60 to 520: clear of the chat button, which ends at
    /// 50, and inside the right edge.
    /// </summary>
    private static readonly Vector2 Reference = new(1080, 1920);
    private static readonly Vector2 BalloonSize = new(460, 120);

    /// <summary>Each player's balloon on the board side of his panel, off the middle: the local one beside the chat
    /// button, the opponent's under the row of the hint and the leave and tips buttons, so that neither hides them.</summary>
    private static readonly Vector2[] BalloonPlaces = [new(290, -660), new(290, 530)];
    private const float StatusWidth = 760f;

    public static (GameUI Overlay, DoorsUI Doors, TipsToggle Tips, GamePlayChats Chats) Build(BoardUI board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var canvas = Ui.FittedCanvas("Backgammon overlay", Reference, OverlayOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var root = canvas.RectTransform;
        var ui = root.Add<GameUI>();
        // Much larger than the 1080 by 1920 reference, so the shade still reaches the edges on a
        // screen of another shape.
        var shadow = UiKit.Panel(root, "Back shadow", new Vector2(4000, 4000), Color.Black with { A = 0.55f }, shadow: false);
        shadow.GameObject.SetActive(false);
        ui._backShadow = shadow.GameObject;
        var blocker = UiKit.Blocker(root, new Color(0, 0, 0, 0));
        blocker.GameObject.SetActive(false);
        ui._touchBlocker = blocker.GameObject;
        ui._statusBoxUI = StatusBox(root);
        // The index becomes the balloon's place in the list, which ShowChatMessage takes as the
        // team index, so the local player's place must stay first.
        for (var i = 0; i < BalloonPlaces.Length; i++)
        {
            ui._chatBalloons.Add(ChatHubBuilder.Balloon(root, i, BalloonSize, BalloonPlaces[i], Palette.PanelLight, "backgammon.balloon."));
        }

        var chats = UiKit.Panel(root, "Preset chats", new Vector2(1000, 700), Palette.PanelDark);
        chats.RectTransform.AnchoredPosition = new Vector2(0, -300);
        // Catches presses that land between the chat items, so they don't reach what lies behind
        // the panel.
        chats.RaycastTarget = true;
        // The picker's builder reads the panel's size: 1000 by 700 gives a 960 by 170 header strip
        // and 960 by 470 pages. It has no tabs until the caller fills it.
        var picker = GamePlayChatsBuilder.Build(chats.RectTransform.Probed("backgammon.chats"));
        chats.GameObject.SetActive(false);
        ui._preWrittenChatMessages = chats.GameObject;
        ui._sendMessageButton = UiKit.IconButton(root, ArtLibrary.Shared.Chat, 100, Palette.Primary).Probed("backgammon.chat");
        ui._sendMessageButton.RectTransform.AnchoredPosition = new Vector2(0, -660);
        ui._leaveButton = UiKit.IconButton(root, ArtLibrary.Shared.Cross, 100, Palette.Danger).Probed("backgammon.leave");
        ui._leaveButton.RectTransform.AnchoredPosition = new Vector2(-440, 660);
        var tips = Tips(root, board);
        (ui._startCurrencyItem, ui._matchEntryText) = EntryFeeCounter.Build(root, height: 560);

        var dialogCanvas = Ui.FittedCanvas("Backgammon end dialog", Reference, DialogOrder);
        dialogCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        ui.WinDialog = FinalDialogBuilder.Build(dialogCanvas.RectTransform);

        var doorsCanvas = Ui.FittedCanvas("Backgammon doors", Reference, DoorsOrder);
        doorsCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var doors = DoorsUIBuilder.Build(doorsCanvas.RectTransform);
        doors._doorsCanvas!.SetActive(false);
        return (ui, doors, tips, picker);
    }

    private static StatusBoxUI StatusBox(RectTransform root)
    {
        var panel = UiKit.Panel(root, "Status box", new Vector2(StatusWidth, 120), Palette.Panel).RectTransform;
        var column = panel.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(30, 30, 24, 24);
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        // The height follows the text, so the panel's 120 is only a starting value. The width
        // stays 760, and the label's 700 is what the side padding of 30 each leaves.
        var fitter = panel.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var box = panel.Add<StatusBoxUI>();
        box._text = UiKit.Label(panel, string.Empty, new Vector2(StatusWidth - 60, 60), 38, Palette.Text).Probed("backgammon.status");
        box._text.WordWrap = true;
        box._panelObject = panel.GameObject;
        box._contentSizeFitters.Add(fitter);
        panel.GameObject.SetActive(false);
        return box;
    }

    private static TipsToggle Tips(RectTransform root, BoardUI board)
    {
        var art = ArtLibrary.Shared;
        var button = UiKit.IconButton(root, art.Star, 100, Palette.Accent).Probed("backgammon.tips");
        button.RectTransform.AnchoredPosition = new Vector2(440, 660);
        var toggle = button.GameObject.AddComponent<TipsToggle>();
        // The toggle gets the last image found under the button, so an image added after it in the
        // hierarchy would be picked instead.
        toggle.image = button.GameObject.GetComponentsInChildren<Image>().Last();
        toggle.enabledSprite = art.Star;
        toggle.disabledSprite = art.Cross;
        // Read once here, so both actions keep switching this same object.
        var hint = board._hintText.GameObject;
        toggle._activateAction += () => hint.SetActive(true);
        toggle._deactivateAction += () => hint.SetActive(false);
        button.OnClick.AddListener(toggle.Toggle);
        return toggle;
    }
}
