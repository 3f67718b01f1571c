using System.Numerics;
using Parlan.Widgets;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.ClanChat;

/// <summary>Lays out the chat tab: the online counter, the line list and the input row with its send button.</summary>
public static class ChatBuilder
{
    public static ChatView Build(Transform parent, Vector2 size)
    {
        var root = UiKit.Panel(parent, "Clan chat", size, Palette.Panel).RectTransform;
        var view = root.Add<ChatView>();
        view._onlineCountText = UiKit.Plain(root, "Online count", new Vector2(0, (size.Y / 2) - 50), new Vector2(size.X - 60, 50), 30, TextAnchor.MiddleCenter, Palette.Success);
        var listHeight = size.Y - 260;
        var list = UiKit.List(root, "Chat lines", new Vector2(0, (size.Y / 2) - 90 - (listHeight / 2)), new Vector2(size.X - 40, listHeight), 0);
        var handler = list.GameObject.AddComponent<ChatScrollHandler>();
        handler.List = new RecycleScrollDataList<ChatCell>(list, Cell(list.RectTransform, size.X - 64), 24, ChatItem.BASE_SIZE);
        view._chatScrollHandler = handler;
        var input = UiKit.InputField(root, "Write a message", new Vector2(size.X - 240, 100), fontSize: 32);
        input.GameObject.Name = "Chat input";
        LocalizedLabel.Attach((Engine.UI.Labels.Label)input.Placeholder!, changeAlignment: false);
        input.Probed("clan.chat.input");
        input.RectTransform.AnchoredPosition = new Vector2(-90, -(size.Y / 2) + 80);
        view._inputField = input;
        view._sendButton = UiKit.TranslatedButton(root, "Send", "Send", new Vector2((size.X / 2) - 110, -(size.Y / 2) + 80), new Vector2(170, 100), Palette.Success).Probed("clan.chat.send");
        input.OnValueChanged.AddListener(view.HandleChatButton);
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }

    private static ChatCell Cell(RectTransform parent, float width)
    {
        var rt = Ui.Object("Chat line", parent, Vector2.Zero, new Vector2(width, ChatItem.BASE_SIZE));
        var cell = rt.Add<ChatCell>();
        cell.Text = TextLine(rt, width);
        cell.Notice = NoticeLine(rt, width);
        rt.GameObject.SetActive(false);
        return cell;
    }

    private static ChatItem TextLine(RectTransform parent, float width)
    {
        var rt = Ui.Stretched("Text line", parent);
        var item = rt.Add<ChatItem>();
        item._rect = rt;
        var bubbleWidth = width - 170;
        var body = Ui.Object("Body", rt, Vector2.Zero, new Vector2(bubbleWidth, ChatItem.BASE_SIZE), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f));
        body.AnchoredPosition = new Vector2(-60, ChatItem.BASE_SIZE / 2);
        item._content = body;
        var bubble = UiKit.Panel(body, "Bubble", Vector2.Zero, Palette.PanelLight, shadow: false).RectTransform;
        bubble.Stretch();
        bubble.OffsetMin = new Vector2(0, 6);
        bubble.OffsetMax = Vector2.Zero;
        var band = Ui.Object("Header", body, Vector2.Zero, new Vector2(bubbleWidth, ChatItem.TopBandHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        item._topImageRect = band;
        item._topImage = UiKit.Panel(band, "Header colour", new Vector2(bubbleWidth, ChatItem.TopBandHeight), Palette.PanelLight, shadow: false);
        item._roleIconImage = UiKit.Picture(band, "Role icon", null, new Vector2(-(bubbleWidth / 2) + 30, 0), new Vector2(36, 36), preserveAspect: true);
        item._usernameText = UiKit.Plain(band, "Sender", new Vector2(-40, 0), new Vector2(bubbleWidth - 260, 44), 28);
        item._usernameText.Bold = true;
        item._roleText = UiKit.Plain(band, "Role", new Vector2((bubbleWidth / 2) - 100, 0), new Vector2(180, 44), 28, TextAnchor.MiddleRight);
        var textRect = Ui.Stretched("Text", body);
        textRect.OffsetMin = new Vector2(24, 40);
        textRect.OffsetMax = new Vector2(-24, -(ChatItem.TopBandHeight + 4));
        item._textText = UiKit.Plain(textRect, "Line text", Vector2.Zero, Vector2.Zero, 30);
        item._textText.RectTransform.Stretch();
        item._textText.MaxVisibleLines = 2;
        item._textText.WordWrap = true;
        // Kept at the body's bottom, whose height changes with the header.
        item._dateText = UiKit.Plain(body, "Age", Vector2.Zero, new Vector2(240, 36), 28, TextAnchor.MiddleRight, Palette.TextDim);
        item._dateText.RectTransform.AnchorMin = item._dateText.RectTransform.AnchorMax = new Vector2(1, 0);
        item._dateText.RectTransform.AnchoredPosition = new Vector2(-136, 26);
        var tail = UiKit.Picture(rt, "Tail", ArtLibrary.Shared.ChevronRight, new Vector2((bubbleWidth / 2) - 40, 30), new Vector2(40, 40), Palette.PanelLight, preserveAspect: true);
        tail.RectTransform.AnchorMin = tail.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        item.Tail = tail.GameObject;
        var piece = ClanBadgeBuilder.Piece(rt, new Vector2((width / 2) - 60, 60), 96, new Vector2(0.5f, 0));
        item.PieceObject = piece.Piece.GameObject;
        (item._shapeImage, item._sigilImage, item._gemsImage) = (piece.Shape, piece.Sigil, piece.Gem);
        return item;
    }

    private static ChatUpdateItem NoticeLine(RectTransform parent, float width)
    {
        var rt = Ui.Stretched("Notice line", parent);
        var item = rt.Add<ChatUpdateItem>();
        item._rect = rt;
        var pill = UiKit.Panel(rt, "Notice", new Vector2(width - 120, ChatUpdateItem.Height), Palette.PanelDark, shadow: false);
        item._text = UiKit.Plain(pill.RectTransform, "Notice text", Vector2.Zero, new Vector2(width - 170, ChatUpdateItem.Height - 8), 28, TextAnchor.MiddleCenter, Palette.TextDim);
        rt.GameObject.SetActive(false);
        return item;
    }
}
