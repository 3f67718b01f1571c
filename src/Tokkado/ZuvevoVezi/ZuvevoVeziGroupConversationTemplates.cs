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
using ZuvevoVezi.Conversations.GroupConversation;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of a group conversation's menu bubble and add-member banner, and of the
/// new-conversation sheet with its friend entries, on the 1080 × 1920 canvas.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziGroupConversationTemplates
{
    public const string MuteKey = "GROUP_CHAT_MUTE";
    public const string AddMemberKey = "GROUP_CHAT_ADD_MEMBER";
    public const string NewConversationKey = "INBOX_ADD_NEW_CONVERSATION";
    public const string AddFriendsKey = "INBOX_ADD_FRIENDS";
    public const string NewGroupKey = "INBOX_ADD_NEW_GROUP";
    public const string NewConversationTitleKey = "NEW_CONVERSATION_TITLE";
    public const string NewConversationSearchKey = "NEW_CONVERSATION_SEARCH";
    public const float RowPitch = 120;
    public const float BubbleWidth = 600;
    public const float SheetHeight = 1400;
    public const float EntryHeight = 160;

    private const float TextSize = 40;

    /// <summary>The group conversation screen: the header (back, the group's picture, name and member line, the
    /// muted mark, the edit button and the menu button with its bubble), the add-member banner under it, the message
    /// list and the composer bar of the direct conversation's layout.</summary>
    public static GroupConversationPanel Panel(RectTransform templates)
    {
        var rect = Ui.Stretched("Group conversation panel", templates);
        var background = rect.Add<Image>();
        (background.Sprite, background.Color) = (ArtLibrary.Shared.Gradient, Palette.BackgroundLight);
        var panel = rect.Add<GroupConversationPanel>();
        ZuvevoVeziDirectConversationTemplates.List(panel, rect, templates);
        ZuvevoVeziDirectConversationTemplates.Footer(panel, rect, templates);
        panel.addMemberBannerView = AddMemberBanner(rect);
        Header(panel, rect);
        panel.menuBubbleRoot = Ui.Stretched("Menu bubble root", rect);
        panel.menuBubblePrefab = MenuBubble(templates);
        panel.messageActionsRoot = Ui.Stretched("Message actions root", rect);
        panel.messageActionsPrefab = ZuvevoVeziChatBubbleTemplates.Actions(templates);
        rect.Add<ZuvevoVeziGroupConversationProbe>().Panel = panel;
        return panel;
    }

    /// <summary>The header menu's drop-down: a clear catcher over the screen (a click outside the bubble closes it)
    /// and the bubble in the upper end corner with the mute switch and two action rows.</summary>
    public static GroupConversationMenuBubbleView MenuBubble(RectTransform parent)
    {
        var root = Ui.Stretched("Group menu bubble", parent);
        root.Add<Image>().Color = new Color(0, 0, 0, 0);
        var view = root.Add<GroupConversationMenuBubbleView>();
        var bubble = Ui.Object("Bubble", root, new Vector2(-40, -ZuvevoVeziInboxTemplates.HeaderHeight), new Vector2(BubbleWidth, (3 * RowPitch) + 40), Vector2.One, Vector2.One);
        ZuvevoVeziTemplates.Art(bubble, ZuvevoVeziSpriteId.UI_Tooltip_Body_01_Sq, ImageType.Sliced);
        view.bubbleRect = bubble;

        var mute = Row(bubble, "Mute", 0);
        var toggle = mute.Add<Toggle>();
        view.muteToggle = toggle;
        var on = Icon(mute, "Muted", ZuvevoVeziSpriteId.UI_Icon_Notifications_Mute_01);
        var off = Icon(mute, "Unmuted", ZuvevoVeziSpriteId.UI_Icon_Notifications_01);
        (view.muteOnObject, view.muteOffObject) = (on.GameObject, off.GameObject);
        toggle.TargetGraphic = on;
        Fixed(Caption(mute), MuteKey);

        var second = Row(bubble, "Second row", 1);
        (view.secondButton, view.secondButtonText) = (second.Add<Button>(), Caption(second).GameObject.AddComponent<LocalizationText>());
        var divider = Ui.Object("Divider", bubble, new Vector2(0, -20 - (2 * RowPitch)), new Vector2(BubbleWidth - 60, 4), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        ZuvevoVeziTemplates.Art(divider, ZuvevoVeziSpriteId.UI_Divider_02, ImageType.Sliced).RaycastTarget = false;
        view.thirdRowDivider = divider.GameObject;
        var third = Row(bubble, "Third row", 2);
        (view.thirdButton, view.thirdButtonText) = (third.Add<Button>(), Caption(third, Palette.Danger).GameObject.AddComponent<LocalizationText>());
        LanguageBaseRect.FollowLanguageDirection(root);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The invitation to add members: a band under the header with one wide button.</summary>
    public static AddGroupMemberBannerView AddMemberBanner(RectTransform parent)
    {
        var rect = Ui.Object("Add member banner", parent, new Vector2(0, -ZuvevoVeziInboxTemplates.HeaderHeight - 20), new Vector2(-80, 140), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        ZuvevoVeziTemplates.Art(rect, ZuvevoVeziSpriteId.UI_Members_Bar_Add_Member_01_Sq, ImageType.Sliced);
        var banner = rect.Add<AddGroupMemberBannerView>();
        banner.addMemberButton = rect.Add<Button>();
        banner.addMemberButton.Colors = UiKit.ButtonColors;
        var label = ZuvevoVeziInboxTemplates.Localized(rect, AddMemberKey, new Vector2(880, 100), TextSize, Palette.Text);
        label.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>The inbox's add button in the header, left of the search, and its drop-down of entries.</summary>
    public static void AddMenu(InboxPanel panel, RectTransform inbox, RectTransform header)
    {
        var add = ZuvevoVeziInboxTemplates.IconButton(header, "Add", ArtLibrary.Shared.Plus, new Vector2(-240, 0), new Vector2(1, 0.5f));
        var menu = Ui.Object("Add menu", inbox, new Vector2(-40, -ZuvevoVeziInboxTemplates.HeaderHeight), new Vector2(BubbleWidth, (3 * RowPitch) + 40), Vector2.One, Vector2.One);
        ZuvevoVeziTemplates.Art(menu, ZuvevoVeziSpriteId.UI_Tooltip_Body_01_Sq, ImageType.Sliced);
        panel.NewConversationButton = MenuEntry(menu, "New conversation", NewConversationKey, 0);
        panel.AddFriendsButton = MenuEntry(menu, "Add friends", AddFriendsKey, 1);
        panel.NewGroupButton = MenuEntry(menu, "New group", NewGroupKey, 2);
        LanguageBaseRect.FollowLanguageDirection(menu);
        var button = add.GameObject.AddComponent<InboxAddButton>();
        (button.MainButton, button.Panel) = (add, menu.GameObject);
        panel.InboxAddButton = button;
    }

    /// <summary>The new-conversation sheet: title, search field and the scrolled friend entries.</summary>
    public static NewConversationPanel NewConversation(RectTransform templates)
    {
        var (sheet, body) = ZuvevoVeziTemplates.Sheet<NewConversationPanel>(templates, "New conversation panel", SheetHeight);
        var title = ZuvevoVeziInboxTemplates.Localized(body, NewConversationTitleKey, new Vector2(860, 90), 56, Palette.Accent);
        title.Bold = true;
        Top(title.RectTransform, -80);
        (sheet.titleText, sheet.titleTextRectTransform) = (title, title.RectTransform);
        var field = UiKit.InputField(body, string.Empty, new Vector2(940, 120), fontSize: TextSize);
        Top(field.RectTransform, -200);
        field.GameObject.AddComponent<RichTextMobileKeyboard>();
        if (field.Placeholder is Label placeholder)
        {
            placeholder.Text = NewConversationSearchKey;
            placeholder.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        sheet.searchInputField = field;
        var friends = UiKit.ScrollView(body, Vector2.Zero, spacing: 12f);
        var list = friends.RectTransform;
        (list.AnchorMin, list.AnchorMax, list.OffsetMin, list.OffsetMax) = (Vector2.Zero, Vector2.One, new Vector2(40, 40), new Vector2(-40, -290));
        (sheet.friendScrollRect, sheet.friendList) = (friends, friends.GameObject.AddComponent<RecycleScrollView>());
        sheet.newConversationPanelUserEntryPrefab = Entry(templates);
        sheet.GameObject.AddComponent<ZuvevoVeziGroupConversationProbe>().Sheet = sheet;
        return sheet;
    }

    private static void Header(GroupConversationPanel panel, RectTransform rect)
    {
        var header = Ui.Object("Header", rect, Vector2.Zero, new Vector2(0, ZuvevoVeziInboxTemplates.HeaderHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        (header.AnchorMin, header.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        header.Add<Image>().Color = Palette.PanelDark;
        panel.backButton = ZuvevoVeziInboxTemplates.IconButton(header, "Back", MenuShell.Overlay.MenuIcons.Shared.Back, new Vector2(90, 0), new Vector2(0, 0.5f));
        // The group's picture takes the slot's centre; the player avatar only marks the place.
        var slot = Ui.Object("Avatar slot", header, new Vector2(240, 0), new Vector2(130, 130), new Vector2(0, 0.5f));
        var avatar = ZuvevoVeziTemplates.Avatar(slot, "Avatar", 130);
        panel.headerAvatarController = avatar;
        panel.panelTitleText = ZuvevoVeziDirectConversationTemplates.Line(header, "Title", new Vector2(330, 30), new Vector2(420, 70), 48, Palette.Accent);
        panel.panelTitleText.Bold = true;
        panel.panelDescriptionText = ZuvevoVeziDirectConversationTemplates.Line(header, "Description", new Vector2(330, -36), new Vector2(420, 50), 34, Palette.TextDim);
        var muted = Ui.Object("Muted", header, new Vector2(-310, 0), new Vector2(64, 64), new Vector2(1, 0.5f));
        ZuvevoVeziTemplates.Art(muted, ZuvevoVeziSpriteId.UI_Icon_Chat_Mute_01, ImageType.Simple).RaycastTarget = false;
        panel.mutedIcon = muted.Add<CanvasGroup>();
        panel.editButton = HeaderButton(header, "Edit", ZuvevoVeziSpriteId.UI_Icon_Profile_01, -200);
        panel.menuButton = HeaderButton(header, "Menu", ZuvevoVeziSpriteId.UI_3Dots_01, -90);
        LanguageBaseRect.FollowLanguageDirection(header);
    }

    private static Button HeaderButton(RectTransform header, string name, ZuvevoVeziSpriteId sprite, float x)
    {
        var rect = Ui.Object(name, header, new Vector2(x, 0), new Vector2(110, 110), new Vector2(1, 0.5f));
        var button = rect.Add<Button>();
        button.TargetGraphic = ZuvevoVeziTemplates.Art(rect, sprite, ImageType.Simple);
        button.Colors = UiKit.ButtonColors;
        return button;
    }

    private static NewConversationPanelUserEntry Entry(RectTransform templates)
    {
        var rect = Ui.Object("New conversation entry", templates, Vector2.Zero, new Vector2(1000, EntryHeight));
        var element = rect.Add<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (1000, EntryHeight);
        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel);
        var entry = rect.Add<NewConversationPanelUserEntry>();
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", 120);
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        avatar.RectTransform.AnchoredPosition = new Vector2(90, 0);
        entry.userAvatarController = avatar;
        var name = UiKit.Label(rect, string.Empty, new Vector2(760, 80), 44, Palette.Text, TextAnchor.MiddleLeft);
        (name.RectTransform.AnchorMin, name.RectTransform.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        name.RectTransform.AnchoredPosition = new Vector2(180 + 380, 0);
        (name.HorizontalAlignment, name.WordWrap, name.Overflow, name.RaycastTarget) = (HorizontalAlignment.Start, false, TextOverflow.Ellipsis, false);
        entry.usernameText = name;
        LanguageBaseRect.FollowLanguageDirection(rect);
        return entry;
    }

    private static Button MenuEntry(RectTransform menu, string name, string key, int index)
    {
        var row = Row(menu, name, index);
        var button = row.Add<Button>();
        button.Colors = UiKit.ButtonColors;
        Fixed(Caption(row), key);
        return button;
    }

    private static RectTransform Row(RectTransform bubble, string name, int index)
    {
        var row = Ui.Object(name, bubble, new Vector2(0, -20 - (index * RowPitch)), new Vector2(BubbleWidth - 40, RowPitch), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        row.Add<Image>().Color = new Color(0, 0, 0, 0);
        return row;
    }

    private static Image Icon(RectTransform row, string name, ZuvevoVeziSpriteId sprite)
    {
        var rect = Ui.Object(name, row, new Vector2(60, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        var image = ZuvevoVeziTemplates.Art(rect, sprite, ImageType.Simple);
        return image;
    }

    private static Label Caption(RectTransform row, Color? color = null)
    {
        var label = UiKit.Label(row, string.Empty, new Vector2(BubbleWidth - 200, 80), TextSize, color ?? Palette.TextDark, TextAnchor.MiddleLeft);
        (label.RectTransform.AnchorMin, label.RectTransform.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        label.RectTransform.AnchoredPosition = new Vector2(120 + ((BubbleWidth - 200) / 2), 0);
        (label.HorizontalAlignment, label.RaycastTarget) = (HorizontalAlignment.Start, false);
        return label;
    }

    // The label carries its key until the copy starts and localizes it, and follows every change of language.
    private static void Fixed(Label label, string key)
    {
        label.Text = key;
        label.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
    }

    private static void Top(RectTransform rect, float y)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
    }
}
