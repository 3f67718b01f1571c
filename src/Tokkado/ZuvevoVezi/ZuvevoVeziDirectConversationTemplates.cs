/*
 * Builds the object tree of the conversation screen in code and hands the pieces to the panel
 * component through its fields. Panel is the entry: it runs List and Footer first, because the
 * later steps need the scroll view and the footer rect these make, then adds the cover, banner,
 * header and the two overlay roots. Pieces that the panel receives as prefabs are built under the
 * templates parent, not inside the screen. List and Footer accept any ConversationPanel<TContext>,
 * so a change in them is not confined to the direct conversation. The class keeps no state; the
 * result lives wholly in the objects built.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.Composer;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's template of the direct conversation screen on the 1080 × 1920 canvas: the header (back, the
/// other player's avatar and name, the muted mark, the menu button with its bubble), the add-friend banner under it,
/// the message list with its scroll-to-end button, and the composer bar along the bottom with the reply preview
/// above it and the cover that lies over it while writing is not allowed.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies it.</remarks>
public static class ZuvevoVeziDirectConversationTemplates
{
    /// <summary>
    /// Shared by the header, the list's top inset, the banner's offset, the banner space component
    /// and the menu bubble, so these move together when it changes.
    /// </summary>
    public const float HeaderHeight = 200;
    public const float BannerHeight = 150;
    /// <summary>
    /// Insets the list from below and also carries the reply preview and the scroll-to-end button,
    /// which are placed on top of this height.
    /// </summary>
    public const float FooterHeight = 170;
    /// <summary>
    /// The bar sits 20 above the footer's lower edge, so 130 leaves another 20 free under the
    /// footer's top: 20 + 130 + 20 = 170.
    /// </summary>
    public const float BarHeight = 130;
    /// <summary>
    /// Used twice, for the preview's root and for the preferred height told to the view, so that
    /// both agree.
    /// </summary>
    public const float PreviewHeight = 110;
    /// <summary>
    /// These keys are written into the labels as their text, and a LocalizationText with
    /// AutoLocalize is added beside each label.
    /// </summary>
    public const string MuteKey = "DIRECT_CHAT_MUTE";
    public const string ReportKey = "DIRECT_CHAT_REPORT";
    public const string AddFriendKey = "DIRECT_CHAT_ADD_FRIEND";
    public const string LaterKey = "DIRECT_CHAT_LATER";
    public const string PlaceholderKey = "DIRECT_CHAT_TYPE_HERE";

    private const float TitleSize = 48;
    private const float SmallSize = 34;

    /// <summary>
    /// Children are added from back to front: list, footer, banner, header, then the roots for the
    /// menu bubble and the message actions. A later sibling is drawn over an earlier one, so moving
    /// a step changes what covers what.
    /// </summary>
    public static DirectConversationPanel Panel(RectTransform templates)
    {
        var rect = Ui.Stretched("Direct conversation panel", templates);
        var background = rect.Add<Image>();
        (background.Sprite, background.Color) = (ArtLibrary.Shared.Gradient, Palette.BackgroundLight);
        var panel = rect.Add<DirectConversationPanel>();
        // Must precede the banner space below, which reads the scroll view that List stores in the
        // panel.
        List(panel, rect, templates);
        var footer = Footer(panel, rect, templates);
        // Added to the footer after Footer has built the bar, so it lies over the bar and takes
        // the clicks meant for the controls under it. It is made here, not in Footer, because its
        // button field belongs to the direct conversation's panel.
        var cover = Ui.Stretched("Composer cover", footer);
        var dim = cover.Add<Image>();
        dim.Color = new Color(0.05f, 0.07f, 0.14f, 0.78f);
        panel.disabledComposerButton = cover.Add<Button>();
        var lockIcon = Ui.Object("Lock", cover, Vector2.Zero, new Vector2(72, 72));
        // The icon takes no raycasts, so a click on the lock still reaches the cover's button.
        ZuvevoVeziTemplates.Art(lockIcon, ZuvevoVeziSpriteId.UI_Icon_Lock_01_Blank, ImageType.Simple).RaycastTarget = false;
        // Hangs from the header's lower edge, from 200 to 350 below the top. The anchors set next
        // span the full width, which is why the width given here is 0.
        var banner = Ui.Object("Friend banner", rect, new Vector2(0, -HeaderHeight), new Vector2(0, BannerHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (banner.AnchorMin, banner.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        panel.friendBannerRoot = banner;
        // The root stays empty here; the banner itself is a separate inactive template that the
        // panel gets as a prefab.
        panel.friendBannerPrefab = Banner(templates);
        var space = rect.Add<ZuvevoVeziBannerSpace>();
        (space.BannerRoot, space.List, space.Top) = (banner, panel.recycleScrollView!.RectTransform, HeaderHeight);
        Header(panel, rect);
        // Comes after the header because the menu bubble reaches 10 into the header's area and has
        // to be drawn over it.
        var bubbles = Ui.Stretched("Menu bubble root", rect);
        panel.menuBubbleRoot = bubbles;
        panel.menuBubblePrefab = MenuBubble(templates);
        var actions = Ui.Stretched("Message actions root", rect);
        panel.messageActionsRoot = actions;
        panel.messageActionsPrefab = ZuvevoVeziChatBubbleTemplates.Actions(templates);
        // Panel has to be set before the probe's Start, which marks the header and composer
        // controls only once; with a null Panel it marks nothing.
        rect.Add<ZuvevoVeziDirectConversationProbe>().Panel = panel;
        return panel;
    }

    private static void Header(DirectConversationPanel panel, RectTransform rect)
    {
        // With the anchors stretched across the top, the size is relative: width 0 means the
        // parent's full width, and the height stays 200.
        var header = Ui.Object("Header", rect, Vector2.Zero, new Vector2(0, HeaderHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (header.AnchorMin, header.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        header.Add<Image>().Color = Palette.PanelDark;
        panel.backButton = ZuvevoVeziInboxTemplates.IconButton(header, "Back", MenuShell.Overlay.MenuIcons.Shared.Back, new Vector2(90, 0), new Vector2(0, 0.5f));
        var avatar = ZuvevoVeziTemplates.Avatar(header, "Avatar", 130);
        // Anchored to the left edge before the position is set, so 240 counts from that edge.
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        avatar.RectTransform.AnchoredPosition = new Vector2(240, 0);
        panel.headerAvatarController = avatar;
        // A transparent image over the avatar gives the button a surface that takes clicks without
        // changing the look.
        var tap = Ui.Stretched("Avatar tap", avatar.RectTransform).Add<Image>();
        tap.Color = Color.Clear;
        panel.headerAvatarButton = tap.GameObject.AddComponent<Button>();
        panel.panelTitleText = Line(header, "Title", new Vector2(330, 30), new Vector2(520, 70), TitleSize, Palette.Accent);
        panel.panelTitleText.Bold = true;
        panel.panelDescriptionText = Line(header, "Description", new Vector2(330, -36), new Vector2(520, 50), SmallSize, Palette.TextDim);
        // The menu button covers 30 to 150 from the right edge and this mark 168 to 232, so the
        // two do not touch.
        var muted = Ui.Object("Muted", header, new Vector2(-200, 0), new Vector2(64, 64), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(muted, ZuvevoVeziSpriteId.UI_Icon_Chat_Mute_01, ImageType.Simple).RaycastTarget = false;
        // Starts hidden; the panel gets the object itself so that it can switch it.
        muted.GameObject.SetActive(false);
        panel.mutedIcon = muted.GameObject;
        var menu = Ui.Object("Menu", header, new Vector2(-90, 0), new Vector2(120, 120), new Vector2(1, 0.5f));
        panel.menuButton = menu.Add<Button>();
        // The dots image is both the graphic that shows the button's states and its click surface,
        // so its raycasts stay on, unlike those of the purely decorative icons.
        panel.menuButton.TargetGraphic = ZuvevoVeziTemplates.Art(menu, ZuvevoVeziSpriteId.UI_3Dots_01, ImageType.Simple);
        panel.menuButton.Colors = UiKit.ButtonColors;
        LanguageBaseRect.FollowLanguageDirection(header);
    }

    /// <summary>The message list between the header and the footer, with its scroll-to-end button.</summary>
    internal static void List<TContext>(ConversationPanel<TContext> panel, RectTransform rect, RectTransform templates)
        where TContext : class
    {
        // Inset by the header above and the footer below: on a canvas 1920 high, 1550 is left for
        // the messages.
        var list = Ui.Stretched("Messages", rect);
        list.OffsetMax = new Vector2(0, -HeaderHeight);
        list.OffsetMin = new Vector2(0, FooterHeight);
        var viewport = Ui.Stretched("Viewport", list);
        // Clips rows that scroll past the viewport, which would otherwise show behind or beyond
        // the header and footer.
        viewport.Add<RectMask2D>();
        // Anchored and pivoted at the top, so added height extends downward and the first row
        // keeps its place. The height starts at zero.
        var content = Ui.Object("Content", viewport);
        (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
        // The side padding of 40 leaves 1000 of the 1080 width for the rows, with 12 between
        // neighbours.
        var column = content.Add<VerticalLayoutGroup>();
        (column.Padding, column.Spacing, column.ChildAlignment) = (new RectOffset(40, 40, 16, 16), 12, TextAnchor.UpperCenter);
        // The clear image lets a drag that starts in a gap between rows reach the scroll rect.
        list.Add<Image>().Color = Color.Clear;
        var scroll = list.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, viewport, false);
        panel.recycleScrollView = list.Add<RecycleScrollView>();
        panel.messageViewport = viewport;
        panel.chatElementPrefab = ZuvevoVeziChatBubbleTemplates.Row(templates);
        panel.estimatedItemHeight = 160;
        // Its centre is 90 above the footer and 90 in from the right edge, so it spans 205 to 315
        // from the bottom of the screen. It belongs to the screen and not to the list, so it does
        // not scroll away.
        var end = Ui.Object("Scroll to end", rect, new Vector2(-90, FooterHeight + 90), new Vector2(110, 110), new Vector2(1, 0), new Vector2(0.5f, 0.5f));
        panel.scrollToEndButton = end.Add<Button>();
        panel.scrollToEndButton.TargetGraphic = ZuvevoVeziTemplates.Art(end, ZuvevoVeziSpriteId.UI_Arrow_Circle_Blank, ImageType.Simple);
        panel.scrollToEndButton.Colors = UiKit.ButtonColors;
        // Shifted right and up from the middle of the button, so that the counter sits on its
        // corner.
        var badge = Ui.Object("Unseen", end, new Vector2(40, 44), new Vector2(76, 52));
        ZuvevoVeziTemplates.Art(badge, ZuvevoVeziSpriteId.UI_Message_Notif_Counter_01, ImageType.Sliced);
        panel.unseenMessageBadge = badge.GameObject;
        panel.unseenMessageCountText = UiKit.Label(badge, string.Empty, new Vector2(72, 48), 28, Palette.Text);
    }

    /// <summary>The composer bar along the bottom with the reply preview above it; answers the footer.</summary>
    internal static RectTransform Footer<TContext>(ConversationPanel<TContext> panel, RectTransform rect, RectTransform templates)
        where TContext : class
    {
        // Returned to the caller because Panel lays its cover over this whole strip, not just over
        // the bar.
        var footer = Ui.Object("Footer", rect, Vector2.Zero, new Vector2(0, FooterHeight), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        (footer.AnchorMin, footer.AnchorMax) = (Vector2.Zero, new Vector2(1, 0));
        // The name comes from ChatFocusSystem, as does the background's below; keep using its
        // constants instead of literal names. The width of -40 against stretched anchors leaves 20
        // on each side, so the bar is 1040 wide on a 1080 canvas.
        var bar = Ui.Object(ChatFocusSystem.ComposerRootName, footer, new Vector2(0, 20), new Vector2(-40, BarHeight), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        (bar.AnchorMin, bar.AnchorMax) = (Vector2.Zero, new Vector2(1, 0));
        // The face is a separate first child, so the controls added later are drawn over it.
        var back = Ui.Stretched(ChatFocusSystem.ComposerBackgroundName, bar);
        var face = back.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelDark);
        panel.composerRoot = bar;
        // Only the height matters in the size given here, since the offsets below replace it: -45
        // to 45 is again 90.
        var field = UiKit.InputField(bar, PlaceholderKey, new Vector2(0, 90), multiLine: true, fontSize: 38);
        var fieldRect = field.RectTransform;
        // The field spans the bar from the sticker button to the share button, the buttons' gap from each.
        (fieldRect.AnchorMin, fieldRect.AnchorMax, fieldRect.Pivot) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f));
        (fieldRect.OffsetMin, fieldRect.OffsetMax) = (new Vector2(150, -45), new Vector2(-270, 45));
        // Enter sends; a long text still wraps and the bar grows with it.
        field.LineType = InputLineType.SingleLine;
        // Expects the field to have a text component already; without one this line throws.
        field.TextComponent!.WordWrap = true;
        // Only a Label can carry the translated text; with another kind of placeholder no
        // localization is added.
        if (field.Placeholder is Label placeholder)
        {
            placeholder.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        panel.inputField = field;
        panel.mobileKeyboard = field.GameObject.AddComponent<RichTextMobileKeyboard>();
        // Centred at 80 and 100 wide, the button ends at 130; the field starts at 150, which gives
        // the gap of 20. Moving or resizing a button means changing the field's offsets too.
        panel.stickerButton = BarButton(bar, "Sticker", ZuvevoVeziSpriteId.UI_Button_Sticker_Fill_01, new Vector2(80, 0), new Vector2(0, 0.5f));
        // Lies over the sticker button as its open look. It starts hidden and takes no raycasts,
        // so the same button still gets the click while it is shown.
        var open = Ui.Stretched("Open", panel.stickerButton.RectTransform);
        ZuvevoVeziTemplates.Art(open, ZuvevoVeziSpriteId.UI_Icon_Close_01_Blank, ImageType.Simple).RaycastTarget = false;
        open.GameObject.SetActive(false);
        panel.openStickerImage = open.GameObject;
        // Covers 150 to 250 from the right edge, between the send button, which ends at 130, and
        // the field, which stops at 270.
        panel.shareButton = BarButton(bar, "Share", ZuvevoVeziSpriteId.UI_Button_Plus_Stroke_01, new Vector2(-200, 0), new Vector2(1, 0.5f));
        var look = panel.shareButton.GameObject.AddComponent<ShareButtonView>();
        // The collapsed look is the button's own graphic; the cast gives null if that graphic is
        // not an Image.
        look.collapsedImage = panel.shareButton.TargetGraphic as Image;
        var expanded = Ui.Stretched("Expanded", panel.shareButton.RectTransform);
        ZuvevoVeziTemplates.Art(expanded, ZuvevoVeziSpriteId.UI_Button_Plus_Fill_01, ImageType.Simple).RaycastTarget = false;
        expanded.GameObject.SetActive(false);
        look.expandedImage = expanded.GameObject;
        panel.shareButtonView = look;
        panel.sendButton = BarButton(bar, "Send", ZuvevoVeziSpriteId.UI_Button_Send_Fill_01, new Vector2(-80, 0), new Vector2(1, 0.5f));
        // Same place and size as the send button, with raycasts off, so it never takes the click
        // from the button beneath.
        var idle = Ui.Object("Send idle", bar, new Vector2(-80, 0), new Vector2(100, 100), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(idle, ZuvevoVeziSpriteId.UI_Button_Send_Stroke_01, ImageType.Simple).RaycastTarget = false;
        panel.emptySendImage = idle.GameObject;
        panel.accessoryPanelHost = footer;
        // A child of the screen, not of the footer: it starts at the footer's top and covers 170
        // to 280 from the bottom.
        var preview = Ui.Object("Reply preview root", rect, new Vector2(0, FooterHeight), new Vector2(0, PreviewHeight), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        (preview.AnchorMin, preview.AnchorMax) = (Vector2.Zero, new Vector2(1, 0));
        panel.replyPreviewRoot = preview;
        panel.replyPreviewPrefab = ReplyPreview(templates);
        // Runs after the bar's children are in place, as the matching calls do in the other
        // builders here.
        LanguageBaseRect.FollowLanguageDirection(bar);
        return footer;
    }

    /// <summary>The strip above the composer naming the answered message's sender and its first line.</summary>
    private static DirectConversationReplyPreviewView ReplyPreview(RectTransform templates)
    {
        var rect = Ui.Stretched("Reply preview", templates);
        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight);
        var view = rect.Add<DirectConversationReplyPreviewView>();
        // This line and the next are 50 high and their positions 50 apart (24 and -26), so they
        // stack without overlap inside the strip's 110.
        view.titleText = Line(rect, "Reply title", new Vector2(60, 24), new Vector2(820, 50), SmallSize, Palette.Accent);
        view.messageText = Line(rect, "Reply text", new Vector2(60, -26), new Vector2(820, 50), SmallSize, Palette.Text);
        var cancel = Ui.Object("Cancel reply", rect, new Vector2(-70, 0), new Vector2(90, 90), new Vector2(1, 0.5f));
        view.cancelButton = cancel.Add<Button>();
        view.cancelButton.TargetGraphic = ZuvevoVeziTemplates.Art(cancel, ZuvevoVeziSpriteId.UI_Button_Close_01, ImageType.Simple);
        view.preferredHeight = PreviewHeight;
        LanguageBaseRect.FollowLanguageDirection(rect);
        return view;
    }

    /// <summary>The menu's drop-down under the menu button: mute switch, block and report rows; a click beside it closes it.</summary>
    private static DirectConversationMenuBubbleView MenuBubble(RectTransform templates)
    {
        var rect = Ui.Stretched("Menu bubble", templates);
        // The transparent full-size image catches clicks that miss the bubble, which lets the view
        // notice them.
        rect.Add<Image>().Color = Color.Clear;
        var view = rect.Add<DirectConversationMenuBubbleView>();
        // Hangs from the upper right corner at 190 below the top, 10 up into the header. The
        // height of 330 holds three rows: the last one ends at 20 + 200 + 96 = 316, so a fourth
        // row needs a taller bubble.
        var bubble = Ui.Object("Bubble", rect, new Vector2(-40, -HeaderHeight + 10), new Vector2(460, 330), new Vector2(1, 1), new Vector2(1, 1));
        var face = bubble.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelLight);
        view.bubbleRect = bubble;
        var mute = Row(bubble, "Mute", MuteKey, 0, ZuvevoVeziSpriteId.UI_Icon_Notifications_Mute_01);
        // The toggle sits on the row itself, so the whole row switches it and not just the
        // checkbox.
        var toggle = mute.GameObject.AddComponent<Toggle>();
        // The on and off marks share one spot, and the view gets both objects to choose between.
        var on = Ui.Object("On", mute, new Vector2(-50, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(on, ZuvevoVeziSpriteId.UI_Checkbox_Fill_01_G, ImageType.Simple).RaycastTarget = false;
        var off = Ui.Object("Off", mute, new Vector2(-50, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(off, ZuvevoVeziSpriteId.UI_Checkbox_Container_01, ImageType.Simple).RaycastTarget = false;
        (view.muteToggle, view.muteOnObject, view.muteOffObject) = (toggle, on.GameObject, off.GameObject);
        // The block key is owned by the view, while the other two rows take theirs from this
        // class.
        view.blockButton = Row(bubble, "Block", DirectConversationMenuBubbleView.BlockKey, 1, ZuvevoVeziSpriteId.UI_Icon_Block_01).GameObject.AddComponent<Button>();
        view.reportButton = Row(bubble, "Report", ReportKey, 2, ZuvevoVeziSpriteId.UI_Icon_Report_01).GameObject.AddComponent<Button>();
        // Applied to the bubble alone; the surrounding click surface fills the screen and has no
        // side.
        LanguageBaseRect.FollowLanguageDirection(bubble);
        // Left inactive as a template, so whoever copies it has to activate the copy.
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Rows are placed by index at a step of 100 with a height of 96, which leaves 4 between them:
    /// index 1 starts 120 below the bubble's top. The caller adds the Toggle or Button to the rect
    /// returned.
    /// </summary>
    private static RectTransform Row(RectTransform bubble, string name, string key, int index, ZuvevoVeziSpriteId icon)
    {
        var row = Ui.Object(name, bubble, new Vector2(0, -20 - (index * 100)), new Vector2(-30, 96), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (row.AnchorMin, row.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        // Gives the row a click surface across its full width; the icon's raycasts are turned off
        // below.
        row.Add<Image>().Color = Color.Clear;
        var mark = Ui.Object("Icon", row, new Vector2(50, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        ZuvevoVeziTemplates.Art(mark, icon, ImageType.Simple).RaycastTarget = false;
        var label = Line(row, "Label", new Vector2(100, 0), new Vector2(260, 70), SmallSize, Palette.TextDark);
        // The key serves as the starting text, so it must be set along with the localization
        // component added next.
        label.Text = key;
        label.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        return row;
    }

    /// <summary>The friend request strip: the prompt with the add and later buttons.</summary>
    private static AddFriendBannerView Banner(RectTransform templates)
    {
        var rect = Ui.Stretched("Add friend banner", templates);
        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel);
        var view = rect.Add<AddFriendBannerView>();
        view.promptText = Line(rect, "Prompt", new Vector2(40, 0), new Vector2(560, 120), SmallSize, Palette.Text);
        // The prompt is kept to a 560 wide box, so a longer translation wraps instead of running
        // under the buttons.
        view.promptText.WordWrap = true;
        // The buttons keep the panel's padding from its edge, where its rounded corner would cut them.
        view.addButton = TextButton(rect, "Add", AddFriendKey, new Vector2(-290, 0), Palette.Success);
        // At 150 wide the buttons cover 215 to 365 and 40 to 190 from the right edge, with a gap
        // of 25 between them.
        view.laterButton = TextButton(rect, "Later", LaterKey, new Vector2(-115, 0), Palette.PanelLight);
        LanguageBaseRect.FollowLanguageDirection(rect);
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes a localized button anchored to the parent's right edge; a negative x in the position
    /// moves it inward.
    /// </summary>
    private static Button TextButton(RectTransform parent, string name, string key, Vector2 at, Color color)
    {
        var button = UiKit.Button(parent, key, new Vector2(150, 96), color, 30);
        button.GameObject.Name = name;
        var rect = button.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (new Vector2(1, 0.5f), new Vector2(1, 0.5f), at);
        // Inactive objects are included because the templates parent is kept inactive, and a plain
        // search could miss the label.
        if (button.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        return button;
    }

    /// <summary>
    /// Every bar button is 100 square, the size on which the field's offsets rest.
    /// </summary>
    private static Button BarButton(RectTransform bar, string name, ZuvevoVeziSpriteId sprite, Vector2 at, Vector2 anchor)
    {
        var rect = Ui.Object(name, bar, at, new Vector2(100, 100), anchor);
        var button = rect.Add<Button>();
        button.TargetGraphic = ZuvevoVeziTemplates.Art(rect, sprite, ImageType.Simple);
        button.Colors = UiKit.ButtonColors;
        return button;
    }

    /// <summary>
    /// Adds the colour to the inbox's line builder and fixes the alignment to middle left, so the
    /// screen's texts start from one side.
    /// </summary>
    internal static Label Line(RectTransform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var label = ZuvevoVeziInboxTemplates.Line(parent, name, at, size, fontSize, TextAnchor.MiddleLeft);
        label.Color = color;
        return label;
    }
}
