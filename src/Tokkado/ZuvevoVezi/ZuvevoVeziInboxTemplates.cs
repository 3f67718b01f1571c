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
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social UI root and its inbox on the 1080 × 1920 canvas: the root holds the
/// social menu stack over the social background; the inbox has a header with back, title and search, and the
/// conversation list with its pull-to-refresh indicator.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the stack and the game's view copy them.</remarks>
public static class ZuvevoVeziInboxTemplates
{
    public const string TitleKey = "INBOX_TITLE";
    public const string EmptyKey = "INBOX_EMPTY";
    public const string NoResultsKey = "INBOX_NO_RESULTS";
    public const string SearchKey = "INBOX_SEARCH";
    public const float HeaderHeight = 200;
    public const float RowHeight = 180;
    public const float RowWidth = 1000;

    private const float NameSize = 46;
    private const float SmallSize = 36;

    /// <summary>The social UI root: the stack with its items' templates (kept in <paramref name="templates"/>), a dim
    /// for popups, the application event relay and the group picture view.</summary>
    public static ZuvevoVeziUIController Root(RectTransform templates)
    {
        var rect = Ui.Stretched("Zuvevo Vezi UI", templates);
        var background = Ui.Stretched("Background", rect).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var root = rect.Add<ZuvevoVeziUIController>();
        root.ApplicationEventHandler = rect.Add<SMApplicationEventHandler>();
        var stackRect = Ui.Stretched("Social stack", rect);
        var stack = stackRect.Add<SocialStack>();
        var dim = Ui.Stretched("Dim", stackRect);
        dim.Add<Image>().Color = new Color(0, 0, 0, 0.55f);
        stack.DimTransform = dim;
        stack.MenuItemPrefabs =
        [
            Inbox(templates), ZuvevoVeziTemplates.Dialog(templates), ZuvevoVeziTemplates.Unavailable(templates),
            ZuvevoVeziProfileTemplates.Popup(templates), ZuvevoVeziProfileTemplates.Report(templates),
            ZuvevoVeziConversationTemplates.AccessoryPanel(templates), ZuvevoVeziConversationTemplates.StickerPanel(templates),
            ZuvevoVeziPickerTemplates.GroupInvitationPopup(templates), ZuvevoVeziPickerTemplates.ShareContactPanel(templates),
            ZuvevoVeziPickerTemplates.GameInvitePopup(templates), ZuvevoVeziDirectConversationTemplates.Panel(templates),
            ZuvevoVeziGroupConversationTemplates.NewConversation(templates), ZuvevoVeziGroupConversationTemplates.Panel(templates),
            ZuvevoVeziGroupCreationTemplates.InvitePopup(templates), ZuvevoVeziGroupCreationTemplates.MemberPicker(templates),
            ZuvevoVeziGroupCreationTemplates.DetailsPanel(templates),
            ZuvevoVeziGroupTemplates.ProfilePanel(templates), ZuvevoVeziGroupTemplates.SettingsPanel(templates), ZuvevoVeziGroupTemplates.RenamePopup(templates),
            ZuvevoVeziGroupTemplates.AvatarPopup(templates), ZuvevoVeziGroupTemplates.SharePanel(templates),
        ];
        root.MenuStackManager = stack;
        rect.Add<ZuvevoVeziPickerProbe>().Stack = stack;
        rect.Add<ZuvevoVeziSocialStackProbe>().Stack = stack;
        root.GroupAvatarTemplate = GroupAvatar(templates);
        ZuvevoVeziTextMenuTemplates.Host(rect, stack.MenuItemPrefabs);
        return root;
    }

    /// <summary>The inbox screen.</summary>
    public static InboxPanel Inbox(RectTransform templates)
    {
        var rect = Ui.Stretched("Inbox panel", templates);
        var panel = rect.Add<InboxPanel>();
        var header = Header(panel, rect);
        var list = Ui.Stretched("List", rect);
        list.OffsetMax = new Vector2(0, -HeaderHeight - 20);
        list.OffsetMin = new Vector2(0, 40);
        var viewport = Ui.Stretched("Viewport", list);
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = 16;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Padding = new RectOffset(40, 40, 8, 8);
        // The list's back catches drags between the rows.
        list.Add<Image>().Color = new Color(0, 0, 0, 0);
        var scroll = list.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, viewport, false);
        var pull = list.Add<InboxPullToRefresh>();
        pull.RefreshAnimation = Spinner(list);
        panel.RowList = list.Add<RecycleScrollView>();
        panel.RowTemplate = Row(templates);
        // Where the first row would stand: the list has nothing else to show then.
        var noResults = Localized(list, NoResultsKey, new Vector2(RowWidth, 160), SmallSize, Palette.TextDim);
        (noResults.RectTransform.AnchorMin, noResults.RectTransform.AnchorMax, noResults.RectTransform.Pivot) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        noResults.RectTransform.AnchoredPosition = new Vector2(0, -8);
        panel.NoSearchResultsText = noResults;
        var empty = Localized(rect, EmptyKey, new Vector2(900, 200), NameSize, Palette.TextDim);
        empty.WordWrap = true;
        panel.EmptyState = empty.GameObject;
        ZuvevoVeziGroupConversationTemplates.AddMenu(panel, rect, header);
        var probe = rect.Add<ZuvevoVeziInboxProbe>();
        (probe.Panel, probe.Pull) = (panel, pull);
        return panel;
    }

    private static RectTransform Header(InboxPanel panel, RectTransform rect)
    {
        var header = Ui.Object("Header", rect, Vector2.Zero, new Vector2(0, HeaderHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (header.AnchorMin, header.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        header.Add<Image>().Color = Palette.PanelDark;
        panel.BackButton = IconButton(header, "Back", MenuIcons.Shared.Back, new Vector2(100, 0), new Vector2(0, 0.5f));
        var title = Localized(header, TitleKey, new Vector2(640, 120), 64, Palette.Accent);
        title.Bold = true;
        panel.TitleText = title;
        panel.SearchButton = IconButton(header, "Search", ArtLibrary.Shared.Search, new Vector2(-100, 0), new Vector2(1, 0.5f));
        var search = Ui.Stretched("Search area", header);
        search.OffsetMin = new Vector2(200, 0);
        var field = UiKit.InputField(search, string.Empty, new Vector2(640, 120), fontSize: 44);
        field.RectTransform.AnchoredPosition = new Vector2(-60, 0);
        field.GameObject.AddComponent<RichTextMobileKeyboard>();
        if (field.Placeholder is Label placeholder)
        {
            placeholder.Text = SearchKey;
            placeholder.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        panel.SearchInputField = field;
        var close = Ui.Object("Close search", search, new Vector2(-100, 0), new Vector2(110, 110), new Vector2(1, 0.5f));
        panel.SearchCloseButton = close.Add<Button>();
        panel.SearchCloseButton.TargetGraphic = ZuvevoVeziTemplates.Art(close, ZuvevoVeziSpriteId.UI_Button_Close_01, ImageType.Simple);
        panel.SearchCloseButton.Colors = UiKit.ButtonColors;
        panel.SearchRect = search;
        search.GameObject.SetActive(false);
        LanguageBaseRect.FollowLanguageDirection(header);
        return header;
    }

    /// <summary>One conversation: the avatar (or the group's picture) at the start, the name with its mute mark and
    /// the brief, the time and the unread count at the end.</summary>
    private static InboxRowController Row(RectTransform templates)
    {
        var rect = Ui.Object("Inbox row", templates, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var element = rect.Add<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (RowWidth, RowHeight);
        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel);
        var row = rect.Add<InboxRowController>();
        row.MainButton = rect.Add<Button>();
        row.MainButton.TargetGraphic = face;
        row.MainButton.Colors = UiKit.ButtonColors;
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", 140);
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        avatar.RectTransform.AnchoredPosition = new Vector2(100, 0);
        row.AvatarController = avatar;
        row.AvatarParent = Ui.Object("Group avatar", rect, new Vector2(100, 0), new Vector2(124, 124), new Vector2(0, 0.5f));
        row.UsernameText = Line(rect, "Name", new Vector2(200, 34), new Vector2(520, 64), NameSize, TextAnchor.MiddleLeft);
        row.UsernameText.Bold = true;
        row.MuteIcon = ZuvevoVeziTemplates.Art(Ui.Object("Mute", rect, new Vector2(-230, 34), new Vector2(52, 52), new Vector2(1, 0.5f)),
            ZuvevoVeziSpriteId.UI_Icon_Chat_Mute_01, ImageType.Simple);
        row.BriefMsgTex = Line(rect, "Brief", new Vector2(200, -34), new Vector2(600, 56), SmallSize, TextAnchor.MiddleLeft);
        row.LastMsgDate = Line(rect, "Time", new Vector2(-30, 34), new Vector2(170, 56), 30, TextAnchor.MiddleRight);
        var badge = Ui.Object("Unread", rect, new Vector2(-80, -34), new Vector2(96, 64), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(badge, ZuvevoVeziSpriteId.UI_Message_Notif_Counter_01, ImageType.Sliced);
        row.UnreadBadge = badge.GameObject;
        row.NewMsgCountText = UiKit.Label(badge, string.Empty, new Vector2(90, 60), 32, Palette.Text);
        row.NewMsgCountText.Bold = true;
        (row.UnreadUsernameColor, row.UnreadBriefTextColor, row.MessageNewMessageColor) = (Palette.Text, Palette.Text, Palette.Accent);
        (row.ReadUsernameColor, row.ReadBriefTextColor, row.MessageDefaultColor) = (Palette.TextDim, Palette.TextDim, Palette.TextDim);
        LanguageBaseRect.FollowLanguageDirection(rect);
        return row;
    }

    private static GroupAvatarController GroupAvatar(RectTransform templates)
    {
        var rect = Ui.Object("Group avatar view", templates, Vector2.Zero, new Vector2(124, 124));
        var image = rect.Add<Image>();
        (image.Sprite, image.Color) = (ArtLibrary.Shared.Circle, Palette.Team(2));
        var view = rect.Add<GroupAvatarController>();
        view.AvatarImage = image;
        return view;
    }

    // A ring with a knob that turns while the inbox refreshes.
    private static RefreshSpinner Spinner(RectTransform list)
    {
        var rect = Ui.Object("Refresh", list, new Vector2(0, -70), new Vector2(90, 90), new Vector2(0.5f, 1));
        var ring = rect.Add<Image>();
        (ring.Sprite, ring.Color, ring.RaycastTarget) = (ArtLibrary.Shared.Ring, Palette.Accent, false);
        var knob = Ui.Object("Knob", rect, new Vector2(0, 36), new Vector2(30, 30)).Add<Image>();
        (knob.Sprite, knob.Color, knob.RaycastTarget) = (ArtLibrary.Shared.Circle, Palette.Text, false);
        var spinner = rect.Add<RefreshSpinner>();
        spinner.Graphic = ring;
        rect.GameObject.SetActive(false);
        return spinner;
    }

    internal static Button IconButton(RectTransform parent, string name, Engine.Rendering.Sprite icon, Vector2 at, Vector2 anchor)
    {
        var button = UiKit.IconButton(parent, icon, 120);
        button.GameObject.Name = name;
        var rect = button.RectTransform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
        return button;
    }

    internal static Label Line(RectTransform parent, string name, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var rect = Ui.Object(name, parent, at, size, new Vector2(at.X < 0 ? 1 : 0, 0.5f), new Vector2(at.X < 0 ? 1 : 0, 0.5f));
        var label = rect.Add<Label>();
        (label.FontSize, label.Color, label.Alignment, label.WordWrap, label.Overflow) = (fontSize, Palette.Text, alignment, false, TextOverflow.Ellipsis);
        return label;
    }

    internal static Label Localized(RectTransform parent, string key, Vector2 size, float fontSize, Color color)
    {
        // The label carries its key until the copy starts and localizes it.
        var label = UiKit.Label(parent, key, size, fontSize, color);
        label.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        return label;
    }
}
