using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.UI.Localization;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the invitation and contact-card bubbles of a message row on the 1080 × 1920
/// canvas: a card in the middle of the row with the answer buttons (or the status line) along its foot, and the
/// contact card on the sender's side.</summary>
/// <remarks>Main thread only. Built into a row template's content; the row copies them.</remarks>
public static class ZuvevoVeziInvitationBubbleTemplates
{
    public const string GameTitleKey = "CHAT_GAME_INVITATION_TITLE";
    public const string GroupTitleKey = "CHAT_GROUP_INVITATION_TITLE";
    public const float CardWidth = 760;

    private const float TextSize = 36;
    private const float SmallSize = 30;

    /// <summary>The bubbles of every invitation kind and of the contact card, under the row's content, with their probe.</summary>
    public static ChatElementLayout[] All(RectTransform content)
    {
        var probe = content.Add<ZuvevoVeziInvitationProbe>();
        (probe.Game, probe.Group, probe.Contact) = (GameInvitation(content), GroupInvitation(content), ContactCard(content));
        return [probe.Game, probe.Group, probe.Contact];
    }

    /// <summary>The game invitation: title, inviting player, mode, fee and prize, the details countdown, then the
    /// buttons or the status.</summary>
    public static GameRequestInvitationChatLayout GameInvitation(RectTransform content)
    {
        var root = Ui.Stretched("Game invitation bubble", content);
        var view = root.Add<GameRequestInvitationChatLayout>();
        var card = Card(root, "Game invitation", 470);
        Title(card, GameTitleKey, 190);
        view.ownerText = Line(card, "Owner", 130, TextSize, Palette.Text);
        view.gameTypeText = Line(card, "Mode", 80, TextSize, Palette.Accent);
        view.entranceFeeLabel = Half(card, "Fee caption", -160, 28, Palette.TextDim);
        view.entranceFeeValue = Priced(Half(card, "Fee", -160, -22, Palette.Text));
        view.prizeLabel = Half(card, "Prize caption", 160, 28, Palette.TextDim);
        view.prizeValue = Priced(Half(card, "Prize", 160, -22, Palette.Text));
        view.countdownText = Line(card, "Countdown", -78, SmallSize, Palette.TextDim);
        Answers(view, card);
        view.preferredHeight = 500;
        return view;
    }

    /// <summary>The group invitation: title, the group's avatar, name and id (the avatar opens the group's invitation
    /// popup), then the buttons or the status.</summary>
    public static GroupConversationInvitationChatLayout GroupInvitation(RectTransform content)
    {
        var root = Ui.Stretched("Group invitation bubble", content);
        var view = root.Add<GroupConversationInvitationChatLayout>();
        var card = Card(root, "Group invitation", 430);
        Title(card, GroupTitleKey, 170);
        var avatar = Ui.Object("Group avatar", card, new Vector2(-250, 40), new Vector2(150, 150));
        var tap = avatar.Add<Image>();
        tap.Color = Color.Clear;
        view.showGroupProfileButton = avatar.GameObject.AddComponent<Button>();
        view.avatarParent = avatar;
        view.scale = 1.5f;
        view.groupNameText = Line(card, "Group name", 70, TextSize, Palette.Text);
        view.groupIdText = Line(card, "Group id", 10, SmallSize, Palette.TextDim);
        foreach (var label in new[] { view.groupNameText, view.groupIdText })
        {
            label.RectTransform.OffsetMin = label.RectTransform.OffsetMin with { X = 220 };
            (label.HorizontalAlignment, label.Overflow, label.WordWrap) = (HorizontalAlignment.Left, TextOverflow.Ellipsis, false);
        }

        Answers(view, card);
        view.preferredHeight = 460;
        return view;
    }

    /// <summary>The shared contact: avatar, name and id, the add button or the friend or pending mark, and the card
    /// itself opening the profile.</summary>
    public static ContactCardChatLayout ContactCard(RectTransform content)
    {
        var root = Ui.Stretched("Contact card bubble", content);
        var view = root.Add<ContactCardChatLayout>();
        var card = Ui.Object("Contact card", root, Vector2.Zero, new Vector2(620, 190));
        view.cardRect = card;
        view.localCardBackground = Face(card, "Own face", Palette.PrimaryDark).GameObject;
        view.otherCardBackground = Face(card, "Other face", Palette.Panel).GameObject;
        var profile = Ui.Stretched("Open profile", card).Add<Image>();
        profile.Color = Color.Clear;
        view.openProfileButton = profile.GameObject.AddComponent<Button>();
        var avatar = ZuvevoVeziTemplates.Avatar(card, "Avatar", 130);
        avatar.RectTransform.AnchoredPosition = new Vector2(-220, 0);
        view.avatarController = avatar;
        view.usernameText = Line(card, "Name", 30, TextSize, Palette.Text);
        view.userIdText = Line(card, "User id", -30, SmallSize, Palette.TextDim);
        foreach (var label in new[] { view.usernameText, view.userIdText })
        {
            label.RectTransform.OffsetMin = label.RectTransform.OffsetMin with { X = 170 };
            label.RectTransform.OffsetMax = label.RectTransform.OffsetMax with { X = -120 };
            (label.HorizontalAlignment, label.Overflow, label.WordWrap) = (HorizontalAlignment.Left, TextOverflow.Ellipsis, false);
        }

        view.addFriendButton = UiKit.IconButton(card, ArtLibrary.Shared.Plus, 96, Palette.Success);
        view.addFriendButton.GameObject.Name = "Add friend";
        view.addFriendButton.RectTransform.AnchoredPosition = new Vector2(240, 0);
        view.friendStatus = Mark(card, "Friend", ArtLibrary.Shared.Check, Palette.Success).GameObject;
        var pending = Mark(card, "Pending", ArtLibrary.Shared.Ring, Palette.Accent);
        view.pendingStatus = pending.GameObject;
        view.pendingSpinner = pending.RectTransform;
        (view.preferredHeight, view.horizontalOffset) = (210, 24);
        return view;
    }

    private static void Answers<T>(InvitationChatLayout<T> view, RectTransform card)
        where T : global::ZuvevoVezi.Common.ContentDto
    {
        var buttons = Ui.Object("Answers", card, new Vector2(0, -170), new Vector2(CardWidth - 80, 100));
        view.actionButtonsRoot = buttons.GameObject;
        view.acceptButton = Answer(buttons, "Accept", InvitationChatLayout<T>.AcceptKey, Palette.Success, -170);
        view.rejectButton = Answer(buttons, "Reject", InvitationChatLayout<T>.RejectKey, Palette.Danger, 170);
        view.acceptButtonText = view.acceptButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view.rejectButtonText = view.rejectButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view.statusText = Line(card, "Status", -170, TextSize, Palette.Text);
        view.statusText.Bold = true;
        view.statusText.GameObject.SetActive(false);
        var corner = Ui.Object("Time corner", card, new Vector2(-20, 20), new Vector2(110, 36), Vector2.UnitX);
        view.timeText = UiKit.Label(corner, string.Empty, new Vector2(110, 36), 28, Palette.TextDim);
        view.timeText.RectTransform.Stretch();
    }

    private static Button Answer(RectTransform parent, string name, string key, Color color, float x)
    {
        var button = UiKit.Button(parent, key, new Vector2(300, 96), color, TextSize);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = new Vector2(x, 0);
        return button;
    }

    private static RectTransform Card(RectTransform root, string name, float height)
    {
        var card = Ui.Object(name, root, Vector2.Zero, new Vector2(CardWidth, height));
        Face(card, "Face", Palette.Panel);
        return card;
    }

    private static Image Face(RectTransform card, string name, Color color)
    {
        var face = Ui.Stretched(name, card).Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, color);
        return face;
    }

    private static void Title(RectTransform card, string key, float y)
    {
        var title = Line(card, "Title", y, TextSize, Palette.Accent);
        (title.Text, title.Bold) = (key, true);
        title.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
    }

    /// <summary>A one-line label across the card at a height from its centre.</summary>
    private static Label Line(RectTransform card, string name, float y, float size, Color color)
    {
        var label = UiKit.Label(card, string.Empty, new Vector2(0, size + 16), size, color);
        label.GameObject.Name = name;
        var rect = label.RectTransform;
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        (rect.OffsetMin, rect.OffsetMax) = (new Vector2(32, y - ((size + 16) / 2)), new Vector2(-32, y + ((size + 16) / 2)));
        return label;
    }

    /// <summary>A label in the left (negative x) or right half of the card.</summary>
    private static Label Half(RectTransform card, string name, float x, float y, Color color)
    {
        var label = UiKit.Label(card, string.Empty, new Vector2(320, 44), SmallSize, color);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = new Vector2(x, y);
        return label;
    }

    /// <summary>Draws "&lt;sprite=coin&gt;" as the coin before the count.</summary>
    private static Label Priced(Label label)
    {
        label.RichText = true;
        label.Sprites = [ArtLibrary.Shared.Coin, ArtLibrary.Shared.Gem];
        return label;
    }

    private static Image Mark(RectTransform card, string name, Engine.Rendering.Sprite sprite, Color color)
    {
        var rect = Ui.Object(name, card, new Vector2(240, 0), new Vector2(80, 80));
        var image = rect.Add<Image>();
        (image.Sprite, image.Color, image.PreserveAspect) = (sprite, color, true);
        rect.GameObject.SetActive(false);
        return image;
    }
}
