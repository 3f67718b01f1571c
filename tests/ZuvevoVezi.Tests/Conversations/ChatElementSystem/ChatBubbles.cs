/*
 * Builds chat rows and single bubbles in code and wires by hand the fields that their views read.
 * Row makes a text and a sticker bubble under its own content root, while a system line is made
 * apart and added by callers that want one. The sizes set here are the numbers that the row tests
 * measure and press against, so a change here moves their expected heights and pointer positions.
 * The tests call these methods inside their host's Invoke.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>Small bubble views of each kind, built under a parent as a row template would hold them.</summary>
internal static class ChatBubbles
{
    /// <summary>A row with a text and a sticker bubble and an avatar tap area, centred in its parent.</summary>
    public static ChatElement Row(RectTransform parent, float width = 1000)
    {
        var main = Ui.Object("Row", parent, Vector2.Zero, new Vector2(width, 200));
        main.Add<Image>();
        var row = main.Add<ChatElement>();
        row.mainRect = main;
        row.contentRoot = Ui.Stretched("Content", main);
        // Both bubbles hang under the content root, not under the row itself, so an inset or a top
        // offset given to that root moves them together.
        row.elementLayouts = [Text(row.contentRoot), Sticker(row.contentRoot)];
        row.avatarButton = Ui.Object("AvatarButton", main).Add<Button>();
        return row;
    }

    /// <summary>A text bubble 120 to 500 wide with 24 of side padding, a quote holder 60 high and a time label.</summary>
    public static TextChatLayout Text(RectTransform parent)
    {
        // The view sits on this 1000 wide root while its mainRect is the inner bubble, so the
        // bubble can be narrower than the space it lies in.
        var root = Ui.Object("TextBubble", parent, Vector2.Zero, new Vector2(1000, 200));
        var main = Ui.Object("Bubble", root, new Vector2(0, -5), new Vector2(100, 100));
        var layout = main.Add<VerticalLayoutGroup>();
        // The side padding is uneven, 10 and 14, and makes 24 in all.
        layout.Padding = new RectOffset(10, 14, 8, 8);
        layout.ChildForceExpandHeight = false;
        var view = root.Add<TextChatLayout>();
        view.mainRect = main;
        view.contentLayout = layout;
        view.usernameText = Ui.Object("Name", main).Add<Label>();
        view.replyContainer = Ui.Object("Quote", main);
        view.replyContainer.Add<LayoutElement>().PreferredHeight = 60;
        view.replySenderText = Ui.Object("QuoteSender", view.replyContainer).Add<Label>();
        view.replyMessageText = Ui.Object("QuoteText", view.replyContainer).Add<Label>();
        var text = Ui.Object("Text", main);
        view.chatText = text.Add<Label>();
        // The sizer shares the label's object, so the vertical group still sees one child for the
        // text.
        view.chatTextSizer = text.Add<LayoutElement>();
        view.localBubbleBackground = Ui.Object("Mine", main).Add<Image>();
        view.otherBubbleBackground = Ui.Object("Theirs", main).Add<Image>();
        view.localBubbleTail = Ui.Object("MyTail", main).Add<Image>();
        view.otherBubbleTail = Ui.Object("TheirTail", main).Add<Image>();
        view.timeText = Ui.Object("Time", main, new Vector2(0, 6), new Vector2(60, 20)).Add<Label>();
        // These five are children of the object that carries the vertical group. Unless they
        // ignore the layout, the group would stack them under the name, the quote and the text and
        // the bubble would grow by their heights.
        foreach (var decoration in new Component[] { view.localBubbleBackground, view.otherBubbleBackground, view.localBubbleTail, view.otherBubbleTail, view.timeText })
        {
            decoration.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        }

        (view.minTextWidth, view.minReplyWidth, view.maxTextWidth, view.mainRectHorizontalOffset) = (120, 300, 500, 16);
        return view;
    }

    /// <summary>A sticker bubble 80 high with its picture.</summary>
    public static StickerChatLayout Sticker(RectTransform parent)
    {
        var root = Ui.Object("StickerBubble", parent, Vector2.Zero, new Vector2(1000, 80));
        var view = root.Add<StickerChatLayout>();
        view.stickerRect = Ui.Object("Sticker", root, Vector2.Zero, new Vector2(80, 80));
        view.stickerImage = view.stickerRect.Add<Image>();
        // Equal to the picture's height. A row holding this bubble is 80 high, or 104 with a day
        // label of 24.
        view.preferredHeight = 80;
        return view;
    }

    /// <summary>A system line 300 wide in a holder 400 wide.</summary>
    public static SystemMessageChatLayout System(RectTransform parent)
    {
        var root = Ui.Object("SystemLine", parent, Vector2.Zero, new Vector2(1000, 60));
        var view = root.Add<SystemMessageChatLayout>();
        // The minHeight and maxHeight of the view are left at their defaults here; a caller that
        // needs a fixed height, as for a day label, sets both itself.
        view.messageContainer = Ui.Object("Holder", root, Vector2.Zero, new Vector2(400, 40));
        view.messageText = Ui.Object("Text", view.messageContainer, Vector2.Zero, new Vector2(300, 30)).Add<Label>();
        return view;
    }
}
