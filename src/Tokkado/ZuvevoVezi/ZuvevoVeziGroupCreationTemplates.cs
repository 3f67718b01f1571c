using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupCreation;
using ZuvevoVezi.Groups.GroupInvitation;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social layer's group screens on the 1080 × 1920 canvas: the member picker
/// (chips of the picked friends, search, the friend list, next), the group details (members, name, alert, avatar
/// carousel, create), and the invitation popup (a card with the group's picture, name, id and creator, its members
/// with their wins, and the join and decline buttons).</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziGroupCreationTemplates
{
    public const float CardWidth = 860;
    public const float CardHeight = 1400;
    public const float RowHeight = 130;

    private const float TitleSize = 52;
    private const float TextSize = 34;

    public static GroupCreationSelectUsersPanel MemberPicker(RectTransform templates)
    {
        var root = Ui.Stretched("Group member picker", templates);
        var picker = root.Add<GroupCreationSelectUsersPanel>();
        Title(root);
        var limit = Line(root, -200, TextSize, Palette.TextDim);
        picker.detailsDescriptionText = limit.GameObject.AddComponent<LocalizationText>();
        picker.detailsDescriptionText.CurrentText = limit;
        var section = Ui.Object("Picked", root, new Vector2(0, -260), new Vector2(ZuvevoVeziPickerTemplates.RowWidth + 80, ZuvevoVeziPickerTemplates.StripHeight),
            new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var strip = UiKit.ScrollView(section, section.SizeDelta, vertical: false, spacing: 12f);
        strip.RectTransform.Stretch();
        (picker.selectedScrollView, picker.selectedViewport, picker.selectedContent) = (strip, strip.RectTransform, strip.Content);
        picker.selectedChipTemplate = ZuvevoVeziPickerTemplates.Chip(templates);
        picker.searchInputField = ZuvevoVeziPickerTemplates.SearchField(root, -440);
        var list = ZuvevoVeziPickerTemplates.FriendList(root, 520, 220);
        (picker.friendScrollView, picker.friendList) = (list, list.GameObject.AddComponent<RecycleScrollView>());
        picker.noSearchResultsText = ZuvevoVeziPickerTemplates.NoResultsOver(list).GetComponent<Label>();
        picker.friendRowTemplate = ZuvevoVeziPickerTemplates.FriendRow(templates);
        picker.confirmButton = ZuvevoVeziPickerTemplates.WideButton(root, "GROUP_CREATION_NEXT", Palette.Success);
        root.Add<ZuvevoVeziGroupCreationProbe>().Picker = picker;
        return picker;
    }

    public static GroupCreationPanel DetailsPanel(RectTransform templates)
    {
        var root = Ui.Stretched("Group details panel", templates);
        var panel = root.Add<GroupCreationPanel>();
        Title(root);
        var members = Ui.Object("Members", root, new Vector2(0, -200), new Vector2(ZuvevoVeziPickerTemplates.RowWidth, 190), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var row = members.Add<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildForceExpandWidth, row.ChildAlignment) = (16, false, TextAnchor.MiddleCenter);
        panel.usersChipParent = members;
        panel.groupCreationMemberItemTemplate = Member(templates);
        var count = Line(root, -420, TextSize, Palette.TextDim);
        panel.detailsDescriptionText = count.GameObject.AddComponent<LocalizationText>();
        panel.detailsDescriptionText.CurrentText = count;
        panel.groupNameField = UiKit.InputField(root, string.Empty, new Vector2(ZuvevoVeziPickerTemplates.RowWidth, 120), fontSize: 42);
        Place(panel.groupNameField.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -540));
        panel.groupNameField.GameObject.AddComponent<RichTextMobileKeyboard>();
        if (panel.groupNameField.Placeholder is Label placeholder)
        {
            placeholder.Text = "GROUP_CREATION_NAME_HINT";
            placeholder.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        panel.alertText = Line(root, -640, 32, Palette.Danger);
        panel.alertText.GameObject.SetActive(false);
        (panel.avatarSnapScrollView, panel.avatarItemTemplate) = Carousel(root, templates);
        panel.createGroupButton = ZuvevoVeziPickerTemplates.WideButton(root, "GROUP_CREATION_CREATE", Palette.Success);
        root.Add<ZuvevoVeziGroupCreationProbe>().Details = panel;
        return panel;
    }

    public static GroupInviteProfilePopup InvitePopup(RectTransform templates)
    {
        var root = Ui.Stretched("Group invitation popup", templates);
        var popup = root.Add<GroupInviteProfilePopup>();
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        ZuvevoVeziTemplates.Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        popup.closeButton = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 100, Palette.Danger);
        popup.closeButton.GameObject.Name = "Close";
        Place(popup.closeButton.RectTransform, new Vector2(1, 1), new Vector2(-90, -90));
        var main = Ui.Stretched("Content", card);
        popup.mainObject = main.GameObject;
        popup.groupAvatarController = GroupPicture(main);
        popup.groupTitle = Line(main, -370, TitleSize, Palette.Accent);
        popup.groupTitle.Bold = true;
        popup.groupIdTitle = Line(main, -440, TextSize, Palette.Text);
        popup.groupAdminTitle = Line(main, -500, TextSize, Palette.TextDim);
        popup.groupMemberTitle = Line(main, -580, TextSize, Palette.Text);
        popup.groupMemberTitle.Text = "GROUP_INVITE_MEMBERS";
        popup.groupMemberTitle.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        var members = UiKit.ScrollView(main, new Vector2(CardWidth - 100, 520), spacing: 10f);
        Place(members.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -900));
        popup.memberItemParent = members.Content;
        popup.memberItemViewTemplate = MemberRow(templates);
        popup.rejectButton = Choice(main, "GROUP_INVITE_REJECT", Palette.Danger, -200);
        popup.acceptButton = Choice(main, "GROUP_INVITE_ACCEPT", Palette.Success, 200);
        root.Add<ZuvevoVeziGroupCreationProbe>().Invitation = popup;
        return popup;
    }

    /// <summary>A member's row: avatar, name and wins over the admin's or a member's background.</summary>
    public static GroupProfileMemberItemView MemberRow(RectTransform parent)
    {
        var rect = Ui.Object("Member row", parent, Vector2.Zero, new Vector2(CardWidth - 120, RowHeight));
        rect.GameObject.SetActive(false);
        rect.Add<LayoutElement>().PreferredHeight = RowHeight;
        var row = rect.Add<GroupProfileMemberItemView>();
        row.normalBg = Background(rect, "Member background", Palette.PanelLight);
        row.adminBg = Background(rect, "Admin background", Palette.Team(2));
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", 104);
        Place(avatar.RectTransform, new Vector2(0, 0.5f), new Vector2(76, 0));
        row.avatarController = avatar;
        row.avatarButton = avatar.GameObject.AddComponent<Button>();
        row.usernameText = UiKit.Label(rect, string.Empty, new Vector2(420, 60), TextSize, Palette.Text, TextAnchor.MiddleLeft);
        (row.usernameText.Bold, row.usernameText.RichText, row.usernameText.Overflow) = (true, false, TextOverflow.Ellipsis);
        Place(row.usernameText.RectTransform, new Vector2(0, 0.5f), new Vector2(360, 0));
        var wins = UiKit.Label(rect, string.Empty, new Vector2(200, 50), 30, Palette.Accent, TextAnchor.MiddleRight);
        Place(wins.RectTransform, new Vector2(1, 0.5f), new Vector2(-130, 0));
        row.winText = wins.GameObject.AddComponent<LocalizationText>();
        row.winText.CurrentText = wins;
        LanguageBaseRect.FollowLanguageDirection(rect);
        return row;
    }

    private static void Title(RectTransform root)
    {
        var title = ZuvevoVeziInboxTemplates.Localized(root, "GROUP_CREATION_TITLE", new Vector2(CardWidth, 90), TitleSize, Palette.Accent);
        title.Bold = true;
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -100));
    }

    private static GroupCreationMemberItem Member(RectTransform templates)
    {
        var rect = Ui.Object("New member", templates, Vector2.Zero, new Vector2(170, 190));
        rect.Add<LayoutElement>().PreferredWidth = 170;
        var item = rect.Add<GroupCreationMemberItem>();
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", 120);
        Place(avatar.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -70));
        item.avatarController = avatar;
        item.usernameText = UiKit.Label(rect, string.Empty, new Vector2(170, 50), 28, Palette.Text);
        (item.usernameText.RichText, item.usernameText.Overflow, item.usernameText.WordWrap) = (false, TextOverflow.Ellipsis, false);
        Place(item.usernameText.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 25));
        return item;
    }

    /// <summary>The avatar carousel: a wide strip the snap view centres, with arrows on both sides.</summary>
    private static (SnapScrollView Carousel, GroupAvatarItem Item) Carousel(RectTransform root, RectTransform templates)
    {
        var viewport = Ui.Object("Avatar carousel", root, new Vector2(0, -900), new Vector2(720, 300), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        viewport.Add<RectMask2D>();
        viewport.Add<Image>().Color = new Color(0, 0, 0, 0);
        var content = Ui.Object("Strip", viewport, Vector2.Zero, new Vector2(0, 260), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var row = content.Add<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildForceExpandWidth, row.Padding) = (40, false, new RectOffset(230, 230, 0, 0));
        content.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.Add<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Vertical, scroll.MovementType) = (viewport, content, false, MovementType.Unrestricted);
        var carousel = viewport.Add<SnapScrollView>();
        carousel.previousButton = Arrow(root, "Previous avatar", -420, ArtLibrary.Shared.ChevronRight);
        carousel.previousButton.RectTransform.LocalScale = new Vector3(-1, 1, 1);
        carousel.nextButton = Arrow(root, "Next avatar", 420, ArtLibrary.Shared.ChevronRight);
        var item = Ui.Object("Avatar entry", templates, Vector2.Zero, new Vector2(260, 260));
        item.Add<LayoutElement>().PreferredWidth = 260;
        // White, so the picture shows in its own colours once it arrives.
        var image = item.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Circle;
        var entry = item.Add<GroupAvatarItem>();
        entry.AvatarImage = image;
        return (carousel, entry);
    }

    private static Button Arrow(RectTransform root, string name, float x, Engine.Rendering.Sprite icon)
    {
        var button = UiKit.IconButton(root, icon, 100, Palette.PanelLight);
        button.GameObject.Name = name;
        Place(button.RectTransform, new Vector2(0.5f, 1), new Vector2(x, -900));
        return button;
    }

    private static GroupAvatarController GroupPicture(RectTransform parent)
    {
        var rect = Ui.Object("Group picture", parent, Vector2.Zero, new Vector2(220, 220));
        Place(rect, new Vector2(0.5f, 1), new Vector2(0, -190));
        var image = rect.Add<Image>();
        (image.Sprite, image.Color) = (ArtLibrary.Shared.Circle, Palette.Team(2));
        var view = rect.Add<GroupAvatarController>();
        view.AvatarImage = image;
        return view;
    }

    private static GameObject Background(RectTransform row, string name, Color color)
    {
        var rect = Ui.Stretched(name, row);
        var image = rect.Add<Image>();
        (image.Sprite, image.Type, image.Color, image.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, color, false);
        return rect.GameObject;
    }

    private static Label Line(RectTransform parent, float y, float size, Color color)
    {
        var label = UiKit.Label(parent, string.Empty, new Vector2(CardWidth - 120, 64), size, color);
        (label.RichText, label.Overflow) = (false, TextOverflow.Ellipsis);
        Place(label.RectTransform, new Vector2(0.5f, 1), new Vector2(0, y));
        return label;
    }

    private static Button Choice(RectTransform parent, string key, Color color, float x)
    {
        var button = UiKit.Button(parent, key, new Vector2(340, 120), color, 38f);
        button.GameObject.Name = key;
        Place(button.RectTransform, new Vector2(0.5f, 0), new Vector2(x, 110));
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        return button;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 at)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
    }
}
