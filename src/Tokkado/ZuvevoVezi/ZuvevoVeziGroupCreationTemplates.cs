using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupInvitation;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social layer's group invitation popup on the 1080 × 1920 canvas: a card
/// with the group's picture, name, id and creator, its members with their wins, and the join and decline buttons.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziGroupCreationTemplates
{
    public const float CardWidth = 860;
    public const float CardHeight = 1400;
    public const float RowHeight = 130;

    private const float TitleSize = 52;
    private const float TextSize = 34;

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
        return popup;
    }

    /// <summary>A member's row: avatar, name and wins over the admin's or a member's background.</summary>
    public static GroupProfileMemberItemView MemberRow(RectTransform parent)
    {
        var rect = Ui.Object("Member row", parent, Vector2.Zero, new Vector2(CardWidth - 120, RowHeight));
        rect.GameObject.SetActive(false);
        rect.Add<Engine.UI.Layout.LayoutElement>().PreferredHeight = RowHeight;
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
        ZuvevoVeziInboxTemplates.Mirrored(rect);
        return row;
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
