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
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.HeaderSystem;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;
using static Tokkado.ZuvevoVezi.ZuvevoVeziPickerTemplates;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social layer's group screens on the 1080 × 1920 canvas: the group profile
/// page and the group settings page (avatar, name and id at the top, the member list, the actions at the bottom),
/// the rename and avatar popups (cards), and the share sheet with its two tabs of friends.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziGroupTemplates
{
    public const float RowWidth = 960;
    public const float RowHeight = 150;
    public const float AvatarItemSize = 220;

    private const float TitleSize = 52;
    private const float TextSize = 36;

    /// <summary>The page of one group: avatar, name, id with its copy button, the admin, the members, the count and leave.</summary>
    public static GroupProfilePanelView ProfilePanel(RectTransform templates)
    {
        var root = Page(templates, "Group profile panel");
        var panel = root.Add<GroupProfilePanelView>();
        panel.avatarImagePlaceholder = Ui.Object("Avatar place", root, new Vector2(0, -220), new Vector2(240, 240), new Vector2(0.5f, 1)).Add<Image>();
        panel.groupNameText = Line(root, "Name", -400, TitleSize, Palette.Accent);
        panel.groupIdText = Line(root, "Id", -470, TextSize, Palette.Text);
        panel.copyGroupIdButton = Icon(root, "Copy id", ArtLibrary.Shared.Plus, new Vector2(380, -470));
        panel.groupAdminUsernameText = Line(root, "Admin", -540, TextSize, Palette.TextDim);
        panel.membersCountText = Line(root, "Count", -610, TextSize, Palette.Text);
        panel.membersCountText.GameObject.AddComponent<LocalizationText>();
        var list = FriendList(root, 670, 240);
        panel.membersParent = list.Content;
        panel.memberItemTemplate = MemberRow(templates);
        panel.leaveButton = Wide(root, "Leave", Palette.Danger, 80);
        root.Add<ZuvevoVeziGroupProbe>().Profile = panel;
        return panel;
    }

    /// <summary>A member: the avatar (opening the profile card), the name and the wins, on the admin's or the usual background.</summary>
    public static GroupProfileMemberItemView MemberRow(RectTransform templates)
    {
        var rect = Row(templates, "Group member row", RowWidth);
        var row = rect.Add<GroupProfileMemberItemView>();
        row.normalBg = Background(rect, "Normal", Palette.Panel);
        row.adminBg = Background(rect, "Admin", Palette.PanelLight);
        (row.avatarController, row.avatarButton) = RowAvatar(rect);
        row.usernameText = Left(rect, "Name", new Vector2(170, 22), 40, Palette.Text);
        var wins = Left(rect, "Wins", new Vector2(170, -34), 30, Palette.TextDim);
        row.winText = wins.GameObject.AddComponent<LocalizationText>();
        LanguageBaseRect.FollowLanguageDirection(rect);
        return row;
    }

    /// <summary>The creator's page of a group: avatar with its change button, name with rename, id with copy, members
    /// with remove buttons, invite, the invite link with refresh, timer and share, and disband.</summary>
    public static GroupSettingPanel SettingsPanel(RectTransform templates)
    {
        var root = Page(templates, "Group settings panel");
        var panel = root.Add<GroupSettingPanel>();
        panel.avatarParent = Ui.Object("Avatar", root, new Vector2(0, -200), new Vector2(160, 160), new Vector2(0.5f, 1));
        panel.changeAvatarButton = Icon(root, "Change avatar", ArtLibrary.Shared.Avatar, new Vector2(200, -200));
        panel.groupNameText = Line(root, "Name", -360, TitleSize, Palette.Accent);
        panel.editNameButton = Icon(root, "Rename", ArtLibrary.Shared.Chat, new Vector2(420, -360));
        panel.groupIdText = Line(root, "Id", -430, TextSize, Palette.Text);
        panel.copyGroupIdButton = Icon(root, "Copy id", ArtLibrary.Shared.Plus, new Vector2(420, -430));
        panel.memberCountText = Line(root, "Count", -500, TextSize, Palette.Text);
        var list = FriendList(root, 560, 600);
        panel.membersParent = list.Content;
        panel.memberItemTemplate = SettingRow(templates);
        panel.inviteMembersButton = Wide(root, "Invite", Palette.Primary, 450);
        panel.inviteLinkText = Line(root, "Link", 0, 30, Palette.TextDim);
        Bottom(panel.inviteLinkText.RectTransform, 390);
        panel.inviteLinkText.Overflow = TextOverflow.Ellipsis;
        panel.refreshTimerText = Line(root, "Timer", 0, TextSize, Palette.Accent);
        Bottom(panel.refreshTimerText.RectTransform, 390);
        panel.refreshLinkButton = Small(root, "Refresh", ArtLibrary.Shared.Ring, new Vector2(-200, 280));
        panel.shareLinkButton = Small(root, "Share", ArtLibrary.Shared.ChevronRight, new Vector2(200, 280));
        panel.disbandButton = Wide(root, "Delete", Palette.Danger, 80);
        root.Add<ZuvevoVeziGroupProbe>().Settings = panel;
        return panel;
    }

    /// <summary>A member in the settings: the profile's member row, the owner's crown and the remove button.</summary>
    public static GroupSettingMemberItemView SettingRow(RectTransform templates)
    {
        var profile = MemberRow(templates);
        profile.GameObject.Name = "Group setting row";
        var rect = profile.RectTransform;
        var row = rect.Add<GroupSettingMemberItemView>();
        row.profileMemberItemView = profile;
        row.winsLocalizationText = profile.winText;
        var crown = Ui.Object("Owner", rect, new Vector2(-90, 0), new Vector2(70, 70), new Vector2(1, 0.5f)).Add<Image>();
        (crown.Sprite, crown.Color, crown.RaycastTarget) = (ArtLibrary.Shared.Crown, Palette.Accent, false);
        row.ownerIcon = crown.GameObject;
        var remove = UiKit.IconButton(rect, ArtLibrary.Shared.Minus, 90, Palette.Danger);
        remove.GameObject.Name = "Remove";
        remove.RectTransform.AnchorMin = remove.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        remove.RectTransform.AnchoredPosition = new Vector2(-90, 0);
        row.removeButton = remove;
        return row;
    }

    /// <summary>The rename card: the field, the rules, the error line, confirm and close.</summary>
    public static EditGroupNamePopupView RenamePopup(RectTransform templates)
    {
        var (root, card) = Card(templates, "Group rename popup", 760);
        var popup = root.Add<EditGroupNamePopupView>();
        popup.closeButton = CloseButton(card);
        popup.nameField = UiKit.InputField(card, string.Empty, new Vector2(CardWidth - 160, 110), fontSize: 40);
        Top(popup.nameField.RectTransform, -200);
        popup.nameField.GameObject.AddComponent<RichTextMobileKeyboard>();
        popup.rulesText = Line(card, "Rules", -320, 30, Palette.TextDim);
        popup.errorText = Line(card, "Error", -390, 32, Palette.Danger);
        popup.errorText.GameObject.SetActive(false);
        popup.confirmButton = Wide(card, "Confirm", Palette.Success, 60);
        root.Add<ZuvevoVeziGroupProbe>().Rename = popup;
        return popup;
    }

    /// <summary>The avatar card: the catalogue on a carousel with its arrows, confirm (labelled by the choice) and cancel.</summary>
    public static ChangeGroupAvatarPopupView AvatarPopup(RectTransform templates)
    {
        var (root, card) = Card(templates, "Group avatar popup", 820);
        var popup = root.Add<ChangeGroupAvatarPopupView>();
        popup.cancelButton = CloseButton(card);
        var view = Ui.Object("Carousel", card, new Vector2(0, -330), new Vector2(CardWidth - 260, 320), new Vector2(0.5f, 1));
        view.Add<Image>().Color = new Color(0, 0, 0, 0);
        view.Add<RectMask2D>();
        var content = Ui.Object("Content", view, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var strip = content.Add<HorizontalLayoutGroup>();
        (strip.Spacing, strip.ChildForceExpandWidth, strip.ChildForceExpandHeight, strip.ChildAlignment) = (30, false, false, TextAnchor.MiddleCenter);
        var fit = content.Add<ContentSizeFitter>();
        (fit.HorizontalFit, fit.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        var scroll = view.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.MovementType) = (content, view, MovementType.Unrestricted);
        var carousel = view.Add<SnapScrollView>();
        carousel.previousButton = Icon(card, "Previous", ArtLibrary.Shared.ChevronRight, new Vector2(-400, -490));
        carousel.previousButton.RectTransform.LocalScale = new Vector3(-1, 1, 1);
        carousel.nextButton = Icon(card, "Next", ArtLibrary.Shared.ChevronRight, new Vector2(400, -490));
        popup.avatarSnapScrollView = carousel;
        popup.avatarItemTemplate = AvatarItem(templates);
        popup.confirmButton = UiKit.Button(card, string.Empty, new Vector2(560, 120), Palette.Success, 42f);
        Bottom(popup.confirmButton.RectTransform, 60);
        popup.confirmButtonLabel = popup.confirmButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>();
        root.Add<ZuvevoVeziGroupProbe>().Avatar = popup;
        return popup;
    }

    /// <summary>The share sheet: the two tabs, the search field, one list for both tabs, the footer and the share button.</summary>
    public static SharePanel SharePanel(RectTransform templates)
    {
        var (panel, body) = ZuvevoVeziTemplates.Sheet<SharePanel>(templates, "Share panel", 1500);
        panel.friendsTabButton = Tab(body, "Friends", -270);
        panel.newestTabButton = Tab(body, "FREQUENT_CHAT_TAB", 270);
        panel.searchInputField = SearchField(body, -220);
        var list = FriendList(body, 300, 380);
        (panel.contentScrollRect, panel.friendList) = (list, list.GameObject.AddComponent<RecycleScrollView>());
        panel.friendShareRowPrefab = ShareRow(templates);
        panel.footerText = Line(body, "Footer", 0, 30, Palette.TextDim);
        Bottom(panel.footerText.RectTransform, 250);
        panel.ShareButton = Wide(body, "Share", Palette.Primary, 90);
        body.Add<ZuvevoVeziGroupProbe>().Share = panel;
        return panel;
    }

    /// <summary>A friend to share with: avatar, name and the invite button.</summary>
    public static FriendShareRow ShareRow(RectTransform templates)
    {
        var rect = Row(templates, "Share row", RowWidth - 100);
        Background(rect, "Back", Palette.Panel);
        var row = rect.Add<FriendShareRow>();
        (row.avatarController, row.avatarButton) = RowAvatar(rect);
        row.usernameText = Left(rect, "Name", new Vector2(170, 0), 40, Palette.Text);
        row.shareButton = UiKit.Button(rect, "Invite", new Vector2(220, 96), Palette.Success, 34f);
        row.shareButton.GameObject.Name = "Send";
        row.shareButton.RectTransform.AnchorMin = row.shareButton.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        row.shareButton.RectTransform.AnchoredPosition = new Vector2(-140, 0);
        row.shareButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        LanguageBaseRect.FollowLanguageDirection(rect);
        return row;
    }

    private static RectTransform Row(RectTransform templates, string name, float width)
    {
        var rect = Ui.Object(name, templates, Vector2.Zero, new Vector2(width, RowHeight));
        var element = rect.Add<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (width, RowHeight);
        return rect;
    }

    /// <summary>The row's avatar at its start, which is also the button that opens the player's card.</summary>
    private static (global::ZuvevoVezi.UI.Avatars.UserAvatarController Avatar, Button Button) RowAvatar(RectTransform row)
    {
        var avatar = ZuvevoVeziTemplates.Avatar(row, "Avatar", 110);
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        avatar.RectTransform.AnchoredPosition = new Vector2(85, 0);
        return (avatar, avatar.GameObject.AddComponent<Button>());
    }

    private static GroupAvatarItem AvatarItem(RectTransform templates)
    {
        var rect = Ui.Object("Group avatar item", templates, Vector2.Zero, new Vector2(AvatarItemSize, AvatarItemSize));
        var element = rect.Add<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (AvatarItemSize, AvatarItemSize);
        var ring = rect.Add<Image>();
        (ring.Sprite, ring.Color) = (ArtLibrary.Shared.Circle, Palette.PanelLight);
        var item = rect.Add<GroupAvatarItem>();
        item.AvatarImage = Ui.Stretched("Picture", rect, 14).Add<Image>();
        item.AvatarImage.RaycastTarget = false;
        return item;
    }

    private static RectTransform Page(RectTransform templates, string name)
    {
        var root = Ui.Stretched(name, templates);
        var back = root.Add<Image>();
        (back.Sprite, back.Color) = (ArtLibrary.Shared.Gradient, Palette.Background);
        // The back button of the page's header pops the page it sits on, as Escape does.
        var header = Ui.Object("Header", root, new Vector2(0, -100), new Vector2(1080, 160), new Vector2(0.5f, 1));
        header.Add<HeaderController>().BackButton = ZuvevoVeziInboxTemplates.IconButton(header, "Back", MenuShell.Overlay.MenuIcons.Shared.Back, new Vector2(90, 0), new Vector2(0, 0.5f));
        LanguageBaseRect.FollowLanguageDirection(header);
        return root;
    }

    private static (RectTransform Root, RectTransform Card) Card(RectTransform templates, string name, float height)
    {
        var root = Ui.Stretched(name, templates);
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, height));
        ZuvevoVeziTemplates.Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        return (root, card);
    }

    private static Engine.Scenes.GameObject Background(RectTransform row, string name, Color color)
    {
        var face = Ui.Stretched(name, row).Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, color);
        return face.GameObject;
    }

    private static Label Line(RectTransform parent, string name, float top, float size, Color color)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(CardWidth - 200, size + 24), size, color);
        label.GameObject.Name = name;
        (label.WordWrap, label.RichText, label.Overflow) = (false, false, TextOverflow.Ellipsis);
        return Top(label, top);
    }

    private static Label Left(RectTransform row, string name, Vector2 at, float size, Color color)
    {
        var label = ZuvevoVeziInboxTemplates.Line(row, name, at, new Vector2(RowWidth - 420, size + 20), size, TextAnchor.MiddleLeft);
        (label.Color, label.RichText) = (color, false);
        return label;
    }

    private static Button Icon(RectTransform parent, string name, Engine.Rendering.Sprite icon, Vector2 at)
    {
        var button = UiKit.IconButton(parent, icon, 90, Palette.PanelLight);
        button.GameObject.Name = name;
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    private static Button Small(RectTransform parent, string key, Engine.Rendering.Sprite icon, Vector2 at)
    {
        var button = UiKit.IconButton(parent, icon, 100, Palette.Primary);
        button.GameObject.Name = key;
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    private static Button Wide(RectTransform parent, string key, Color color, float bottom)
    {
        var button = WideButton(parent, key, color);
        button.GameObject.Name = key;
        button.RectTransform.AnchoredPosition = new Vector2(0, bottom);
        return button;
    }

    private static Button Tab(RectTransform body, string key, float x)
    {
        var tab = UiKit.Button(body, key, new Vector2(440, 100), Palette.Panel, 38f);
        tab.GameObject.Name = key;
        tab.RectTransform.AnchorMin = tab.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        tab.RectTransform.AnchoredPosition = new Vector2(x / 1.1f, -100);
        tab.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        return tab;
    }

    private static void Bottom(RectTransform rect, float y)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, y);
    }
}
