using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.UI.Localization;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of a conversation's message row on the 1080 × 1920 canvas: the text bubble with
/// its name, quote and time, the sticker, the system line (also the day label), the avatar column, and the action
/// bubble of focus mode.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the panels copy them.</remarks>
public static class ZuvevoVeziChatBubbleTemplates
{
    public const string CopyKey = "DIRECT_CHAT_COPY";
    public const float RowWidth = 1000;
    public const float AvatarSize = 96;
    public const float StickerSize = 220;
    public const float TextSize = 40;

    private const float SmallSize = 30;
    private const float Padding = 28;

    /// <summary>A message row 1000 wide: the bubbles stacked in its content, the day label above, the avatar in the
    /// bottom corner of the sender's side.</summary>
    public static ChatElement Row(RectTransform templates)
    {
        var rect = Ui.Object("Chat row", templates, Vector2.Zero, new Vector2(RowWidth, 160));
        rect.Add<LayoutElement>().PreferredWidth = RowWidth;
        var row = rect.Add<ChatElement>();
        row.mainRect = rect;
        row.contentRoot = Ui.Stretched("Content", rect);
        row.elementLayouts = [Text(row.contentRoot), Sticker(row.contentRoot), System(row.contentRoot, "System line"), .. ZuvevoVeziInvitationBubbleTemplates.All(row.contentRoot)];
        row.dateSeparatorTemplate = System(templates, "Day label");
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", AvatarSize);
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = Vector2.Zero;
        avatar.RectTransform.AnchoredPosition = new Vector2(20 + (AvatarSize / 2), AvatarSize / 2);
        row.avatarController = avatar;
        var tap = Ui.Stretched("Avatar tap", avatar.RectTransform).Add<Image>();
        tap.Color = Color.Clear;
        row.avatarButton = tap.GameObject.AddComponent<Button>();
        return row;
    }

    /// <summary>The action bubble over the lifted message: reply and copy side by side, opening from the message's
    /// upper corner.</summary>
    public static ChatMessageActionsView Actions(RectTransform templates)
    {
        var overlay = Ui.Stretched("Message actions", templates);
        var view = overlay.Add<ChatMessageActionsView>();
        view.overlayRect = overlay;
        var bubble = Ui.Object("Actions bubble", overlay, Vector2.Zero, new Vector2(440, 120));
        var face = bubble.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight);
        view.actionsRect = bubble;
        view.replyButton = ActionButton(bubble, "Reply", TextChatLayout.ReplyKey, -105);
        view.copyButton = ActionButton(bubble, "Copy", CopyKey, 105);
        (view.horizontalOverlap, view.verticalOverlap) = (24, 12);
        return view;
    }

    private static Button ActionButton(RectTransform bubble, string name, string key, float x)
    {
        var button = UiKit.Button(bubble, key, new Vector2(200, 96), Palette.Primary, SmallSize);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = new Vector2(x, 0);
        // The caption carries its key until the copy starts and localizes it.
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        return button;
    }

    private static TextChatLayout Text(RectTransform content)
    {
        var root = Ui.Stretched("Text bubble", content);
        var view = root.Add<TextChatLayout>();
        var main = Ui.Object("Bubble", root, Vector2.Zero, new Vector2(400, 120));
        view.mainRect = main;
        view.localBubbleBackground = Face(main, "Own face", Palette.PrimaryDark);
        view.otherBubbleBackground = Face(main, "Other face", Palette.Panel);
        // Each tail rides its face, so the side that hides a face hides its tail.
        view.localBubbleTail = Tail(view.localBubbleBackground.RectTransform, "Own tail", Palette.PrimaryDark, Vector2.UnitX);
        view.otherBubbleTail = Tail(view.otherBubbleBackground.RectTransform, "Other tail", Palette.Panel, Vector2.Zero);
        var column = main.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset((int)Padding, (int)Padding, 16, 48);
        (column.ChildForceExpandHeight, column.Spacing) = (false, 6);
        view.contentLayout = column;
        view.usernameText = Sized(main, "Name", SmallSize, Palette.Accent, 40);
        // One line: a name wider than a short message's bubble is cut, not wrapped over the message.
        (view.usernameText.Bold, view.usernameText.WordWrap, view.usernameText.Overflow) = (true, false, TextOverflow.Ellipsis);
        var quote = Ui.Object("Quote", main);
        quote.Add<LayoutElement>().PreferredHeight = 104;
        quote.Add<Image>().Color = new Color(0, 0, 0, 0.25f);
        view.replyContainer = quote;
        view.replySenderText = QuoteLine(quote, "Quote sender", 24, Palette.Accent);
        view.replyMessageText = QuoteLine(quote, "Quote text", -24, Palette.TextDim);
        var text = Ui.Object("Text", main);
        view.chatText = UiKit.Label(text, string.Empty, Vector2.Zero, TextSize, Palette.Text, TextAnchor.UpperLeft);
        view.chatText.GameObject.Name = "Message";
        view.chatText.RectTransform.Stretch();
        view.chatText.WordWrap = true;
        view.chatTextSizer = text.Add<LayoutElement>();
        var time = UiKit.Label(main, string.Empty, new Vector2(110, 36), SmallSize, Palette.TextDim);
        time.GameObject.Name = "Time";
        time.RectTransform.AnchoredPosition = new Vector2(0, 8);
        time.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        view.timeText = time;
        (view.minTextWidth, view.minReplyWidth, view.maxTextWidth, view.mainRectHorizontalOffset) = (220, 460, 760, 24);
        return view;
    }

    private static StickerChatLayout Sticker(RectTransform content)
    {
        var root = Ui.Stretched("Sticker bubble", content);
        var view = root.Add<StickerChatLayout>();
        view.stickerRect = Ui.Object("Sticker", root, Vector2.Zero, new Vector2(StickerSize, StickerSize));
        view.stickerImage = view.stickerRect.Add<Image>();
        view.stickerImage.PreserveAspect = true;
        view.senderTimeHolder = Ui.Object("Own time", view.stickerRect, new Vector2(-60, 24), new Vector2(110, 40), Vector2.Zero);
        view.receiverTimeHolder = Ui.Object("Other time", view.stickerRect, new Vector2(60, 24), new Vector2(110, 40), Vector2.UnitX);
        var badge = Ui.Stretched("Time badge", view.receiverTimeHolder);
        var face = badge.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, new Color(0, 0, 0, 0.45f));
        view.timeBadgeRect = badge;
        var time = UiKit.Label(badge, string.Empty, new Vector2(100, 36), SmallSize, Palette.Text);
        time.RectTransform.Stretch();
        view.timeText = time;
        (view.preferredHeight, view.horizontalOffset) = (StickerSize + 16, 24);
        return view;
    }

    private static SystemMessageChatLayout System(RectTransform parent, string name)
    {
        var root = Ui.Object(name, parent, Vector2.Zero, new Vector2(RowWidth, 60));
        root.Stretch();
        var view = root.Add<SystemMessageChatLayout>();
        var holder = Ui.Object("Holder", root, Vector2.Zero, new Vector2(640, 46));
        var face = holder.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, new Color(0, 0, 0, 0.3f));
        view.messageContainer = holder;
        view.messageText = UiKit.Label(holder, string.Empty, new Vector2(600, 40), SmallSize, Palette.TextDim);
        view.messageText.WordWrap = true;
        (view.minHeight, view.maxHeight, view.verticalPadding) = (60, 120, 22);
        return view;
    }

    private static Image Face(RectTransform bubble, string name, Color color)
    {
        var face = Ui.Stretched(name, bubble).Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, color);
        face.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return face;
    }

    private static Image Tail(RectTransform face, string name, Color color, Vector2 corner)
    {
        var rect = Ui.Object(name, face, new Vector2(corner.X > 0 ? -4 : 4, 12), new Vector2(28, 28), corner);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var tail = rect.Add<Image>();
        tail.Color = color;
        return tail;
    }

    private static Label Sized(RectTransform parent, string name, float size, Color color, float height)
    {
        var label = UiKit.Label(parent, string.Empty, Vector2.Zero, size, color, TextAnchor.MiddleLeft);
        label.GameObject.Name = name;
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return label;
    }

    private static Label QuoteLine(RectTransform quote, string name, float y, Color color)
    {
        var label = UiKit.Label(quote, string.Empty, new Vector2(0, 40), SmallSize, color, TextAnchor.MiddleLeft);
        (label.GameObject.Name, label.WordWrap, label.Overflow) = (name, false, TextOverflow.Ellipsis);
        var rect = label.RectTransform;
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        (rect.OffsetMin, rect.OffsetMax) = (new Vector2(16, y - 20), new Vector2(-16, y + 20));
        return label;
    }
}
