/*
 * Builds the whole history panel in code and hands back its controller with every widget reference
 * filled in. Build makes the root, panel, handle, list and input row, and List makes the recycled
 * list, whose row factory calls Row, MessageCell and UpdateCell. List is generic so another
 * scroller kind can reuse the same rows. The root comes back inactive, and the controller's Init
 * has to run before the panel shows or keeps any line.
 */
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>Lays out the history panel at the right edge: the list above a text field and a send button, and a
/// handle sticking out to slide it in.</summary>
public static class ChatHistoryBuilder
{
    /// <summary>
    /// The width is also the slide distance: Build derives the open position from it, and the
    /// handle and input row are placed from these same numbers.
    /// </summary>
    private static readonly Vector2 PanelSize = new(620, 900);
    /// <summary>
    /// Fits inside the list, which is 620 - 30 = 590 wide.
    /// </summary>
    private const float HistoryRowWidth = 580f;

    public static ChatHistoryController Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Ui.Object("Chat history", parent);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var history = root.GameObject.AddComponent<ChatHistoryController>();
        var panel = UiKit.Panel(root, "History panel", PanelSize, Color.FromBytes(24, 28, 46)).RectTransform;
        // Anchored to the parent's right edge and pivoted on its own left edge, so X = 0 puts the
        // panel just past that edge and X = -620 brings it fully inside. The open and close
        // positions below hold only for this anchor and pivot.
        panel.AnchorMin = panel.AnchorMax = new Vector2(1, 0.5f);
        panel.Pivot = new Vector2(0, 0.5f);
        panel.GetComponent<Image>()!.RaycastTarget = true;
        history._historyPanel = panel;
        history._openStateX = -PanelSize.X;
        history._closeStateX = 0;
        var detector = root.GameObject.AddComponent<ClickOutsideDetector>();
        detector.targetRects.Add(panel);
        history._clickOutsideDetector = detector;
        // Centred at -310 - 35 = -345, half its own width beyond the panel's left edge, so it
        // still sticks out when the panel is slid away and can be used to open it.
        var handle = UiKit.Button(panel, "<", new Vector2(70, 140), Palette.Accent, 40f);
        handle.RectTransform.AnchoredPosition = new Vector2(-(PanelSize.X / 2) - 35, 0);
        history._openAndCloseButton = handle.Probed("chat.history.handle");

        // The list is 900 - 170 = 730 high and centred 60 up, so it spans -305 to 425 and leaves
        // the bottom strip to the input row, whose top is at -390 + 40 = -350.
        history._scroller = List<ChatHistoryScroller>(panel, new Vector2(0, 60), new Vector2(PanelSize.X - 30, PanelSize.Y - 170), HistoryRowWidth);
        // Created blank over the middle of the list; ThereIsNoChatScript fills in the localized
        // text when it starts, and the controller hides the object at the first line.
        var empty = UiKit.Label(panel, string.Empty, new Vector2(PanelSize.X - 60, 80), 28f, Palette.TextDim);
        empty.RectTransform.AnchoredPosition = new Vector2(0, 60);
        empty.GameObject.AddComponent<ThereIsNoChatScript>();
        history._thereIsNoChat = empty.GameObject;

        var field = UiKit.InputField(panel, string.Empty, new Vector2(420, 80), fontSize: 26f);
        field.RectTransform.AnchoredPosition = new Vector2(-80, -(PanelSize.Y / 2) + 60);
        history._inputField = field.Probed("chat.history.input");
        var send = UiKit.Button(panel, ">", new Vector2(130, 80), Palette.Success, 34f);
        send.RectTransform.AnchoredPosition = new Vector2(220, -(PanelSize.Y / 2) + 60);
        history._sendButton = send.Probed("chat.history.send");
        // Stays off until the controller's Init switches it on.
        root.GameObject.SetActive(false);
        return history;
    }

    /// <summary>A recycled chat list of message and join/leave rows of the width, on the scroller kind given.</summary>
    /// <param name="made">Runs on every row the list makes (the template included).</param>
    public static T List<T>(RectTransform parent, Vector2 at, Vector2 size, float rowWidth, Action<ChatHistoryRow>? made = null)
        where T : ChatHistoryScroller, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var list = UiKit.List(parent, "History list", at, size, spacing: 4f);
        var scroller = list.GameObject.AddComponent<T>();
        // The template is a full row, because the scroller measures line heights on its two cells
        // without needing a visible row. It is switched off so it never shows as a line itself.
        var template = Row(list.Transform, scroller, rowWidth, made);
        template.GameObject.SetActive(false);
        scroller._messageTemplate = template._messageCell;
        scroller._updateTemplate = template._updateCell;
        // Row heights vary: 178 + 30 = 208 for a message with a name, 178 - 40 = 138 for one
        // without, 40 + 30 = 70 for a leave line. Repaint stores the value in Height, which the
        // last argument reads; the 178 passed here equals the message cell's BASE_SIZE.
        scroller._list = list.CreateController<ChatroomItemView, ChatHistoryRow>(template, (_, p) => Row(p, scroller, rowWidth, made), 16, RecycleScrollSizing.Dynamic, 178f, static r => r.Height);
        return scroller;
    }

    private static ChatHistoryRow Row(Transform parent, ChatHistoryScroller scroller, float rowWidth, Action<ChatHistoryRow>? made)
    {
        var rect = Ui.Object("History row", parent, Vector2.Zero, new Vector2(rowWidth, ChatroomMessageCell.BASE_SIZE));
        var row = rect.GameObject.AddComponent<ChatHistoryRow>();
        // Needed before the first Repaint, which asks the scroller for the height, the
        // neighbouring lines and the update text.
        row._scroller = scroller;
        row._messageCell = MessageCell(rect, rowWidth);
        row._updateCell = UpdateCell(rect, rowWidth);
        // A clear face under the piece's pictures catches the tap.
        var face = row._messageCell._piece.AddComponent<Image>();
        face.Color = new Color(1, 1, 1, 0);
        face.RaycastTarget = true;
        var tap = row._messageCell._piece.AddComponent<Button>();
        // The row looks up its current message when tapped, so one listener stays right however
        // often the row is recycled.
        tap.OnClick.AddListener(row.PieceTapped);
        made?.Invoke(row);
        return row;
    }

    /// <summary>
    /// For a 580 wide row the content is 470 wide and shifted 45 left, spanning -280 to 190; the
    /// piece spans 205 to 285, in the space left free on the right.
    /// </summary>
    private static ChatroomMessageCell MessageCell(RectTransform row, float rowWidth)
    {
        var rect = Stretched(row, "Message");
        var cell = rect.GameObject.AddComponent<ChatroomMessageCell>();
        var content = Ui.Object("Content", rect, Vector2.Zero, new Vector2(rowWidth - 110, ChatroomMessageCell.BASE_SIZE), new Vector2(0.5f, 0));
        content.AnchoredPosition = new Vector2(-45, 0);
        cell._content = content;
        cell._background = UiKit.Panel(content, "Bubble", new Vector2(rowWidth - 110, 130), null, shadow: false);
        cell._background.RectTransform.AnchoredPosition = new Vector2(0, -20);
        // Uses the cell's own TopPartHeight, the amount GetHeight takes off when the name is
        // hidden, so drawn and measured heights agree.
        var top = Ui.Object("Top", content, new Vector2(0, 62), new Vector2(rowWidth - 110, cell.TopPartHeight));
        cell._topPart = top.GameObject;
        cell._topColorImage = top.Add<Image>();
        cell._usernameText = UiKit.Label(top, string.Empty, new Vector2(rowWidth - 130, cell.TopPartHeight), 26f, Color.White, TextAnchor.MiddleLeft);
        // Names and texts are typed by other players, so markup is off on both labels and a typed
        // tag appears as written.
        cell._usernameText.RichText = false;
        cell._textText = UiKit.Label(cell._background.RectTransform, string.Empty, new Vector2(rowWidth - 140, 80), 28f, Color.White, TextAnchor.MiddleLeft);
        cell._textText.RichText = false;
        cell._textText.RectTransform.AnchoredPosition = new Vector2(0, 14);
        cell._dateText = UiKit.Label(cell._background.RectTransform, string.Empty, new Vector2(rowWidth - 140, 30), 20f, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleRight);
        cell._dateText.RectTransform.AnchoredPosition = new Vector2(0, -44);
        var tail = Ui.Object("Tail", content, new Vector2((rowWidth / 2) - 60, -70), new Vector2(20, 20)).Add<Image>();
        cell._tail = tail.GameObject;
        var piece = Ui.Object("Piece", rect, new Vector2((rowWidth / 2) - 45, -50), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        cell._piece = piece.GameObject;
        cell._token = PieceTokenBuilder.Build(piece, "Token", 0, 1f, bloom: false);
        // The token's pictures must not take the tap, which belongs to the clear face that Row
        // puts on the piece.
        foreach (var part in cell._token.GameObject.GetComponentsInChildren<Image>())
        {
            part.RaycastTarget = false;
        }

        return cell;
    }

    private static ChatroomUpdateCell UpdateCell(RectTransform row, float rowWidth)
    {
        // Has a fixed height instead of being stretched: GetHeight reads SizeDelta.Y, which would
        // be 0 on a stretched rect and give 30 instead of 70.
        var rect = Ui.Object("Update", row, Vector2.Zero, new Vector2(rowWidth, 40));
        var cell = rect.GameObject.AddComponent<ChatroomUpdateCell>();
        cell._text = UiKit.Label(rect, string.Empty, new Vector2(rowWidth, 40), 24f, Palette.TextDim);
        return cell;
    }

    /// <summary>
    /// Anchors on the parent's corners with no extra size make the rect match its parent, so the
    /// message cell follows the row's height.
    /// </summary>
    private static RectTransform Stretched(RectTransform parent, string name)
    {
        var rect = Ui.Object(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
