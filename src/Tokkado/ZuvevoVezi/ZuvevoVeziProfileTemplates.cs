using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social user profile popup and the social report panel on the 1080 × 1920
/// canvas: the popup is a card with the avatar, the name, the friendship button and the gift, chat and profile
/// buttons, and a menu with the block entry; the report panel is a tall sheet with its header, the reason list, the
/// evidence list, the text field and the send button.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziProfileTemplates
{
    public const float CardWidth = 860;
    public const float CardHeight = 1060;
    public const float SheetHeight = 1560;
    public const float RowWidth = 1000;

    private const float NameSize = 52;
    private const float TextSize = 36;

    public static UserProfilePopupView Popup(RectTransform templates)
    {
        var root = Ui.Stretched("User profile popup", templates);
        var popup = root.Add<UserProfilePopupView>();
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        ZuvevoVeziTemplates.Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        popup.closeButton = Corner(card, "Close", ArtLibrary.Shared.Cross, 1, Palette.Danger);
        popup.burgerButton = Corner(card, "Menu", MenuShell.Overlay.MenuIcons.Shared.Burger, 0, Palette.PanelLight);
        var avatar = ZuvevoVeziTemplates.Avatar(card, "Avatar", 260);
        Top(avatar.RectTransform, -250);
        popup.avatarController = avatar;
        popup.usernameText = UiKit.Label(card, string.Empty, new Vector2(CardWidth - 120, 80), NameSize, Palette.Accent);
        (popup.usernameText.Bold, popup.usernameText.RichText, popup.usernameText.Overflow) = (true, false, TextOverflow.Ellipsis);
        Top(popup.usernameText.RectTransform, -450);
        popup.joinLevelText = UiKit.Label(card, string.Empty, new Vector2(360, 50), 30, Palette.TextDim);
        Top(popup.joinLevelText.RectTransform, -520);
        popup.roomLevelText = UiKit.Label(card, string.Empty, new Vector2(360, 50), 30, Palette.TextDim);
        Top(popup.roomLevelText.RectTransform, -520);
        FriendButton(popup, card);
        popup.giftButton = Action(card, "Gift", ArtLibrary.Shared.Gem, -220);
        popup.chatButton = Action(card, "Chat", ArtLibrary.Shared.Chat, 0);
        popup.showProfileButton = Action(card, "Profile", ArtLibrary.Shared.Avatar, 220);
        ProfileMenu(popup, root, card);
        (popup.addFriendIcon, popup.removeFriendIcon, popup.pendingFriendIcon) = (ArtLibrary.Shared.Plus, ArtLibrary.Shared.Minus, ArtLibrary.Shared.Ring);
        (popup.blockIcon, popup.unblockIcon) = (ArtLibrary.Shared.Shield, ArtLibrary.Shared.Check);
        root.Add<ZuvevoVeziProfileProbe>().Popup = popup;
        return popup;
    }

    public static ReportPanel Report(RectTransform templates)
    {
        var (panel, body) = ZuvevoVeziTemplates.Sheet<ReportPanel>(templates, "Report panel", SheetHeight);
        panel.panelBody = body;
        panel.headerTitle = Localized(Top(UiKit.Label(body, string.Empty, new Vector2(780, 70), NameSize, Palette.Accent), -90));
        panel.headerTitle.CurrentText!.Bold = true;
        panel.headerSubtitle = Localized(Top(UiKit.Label(body, string.Empty, new Vector2(860, 60), TextSize, Palette.Text), -170));
        panel.backButton = Corner(body, "Back", MenuShell.Overlay.MenuIcons.Shared.Back, 0, Palette.PanelLight);
        panel.closeButton = Corner(body, "Close", ArtLibrary.Shared.Cross, 1, Palette.Danger);

        var reasons = UiKit.ScrollView(body, Vector2.Zero, spacing: 16f);
        Fill(reasons.RectTransform, 200, 240);
        panel.reasonListSection = reasons.GameObject;
        panel.reasonScrollView = reasons;
        panel.reasonContent = reasons.Content;
        panel.reasonItemTemplate = ReasonRow(body);

        var form = Ui.Object("Form", body);
        Fill(form, 200, 240);
        var column = form.Add<VerticalLayoutGroup>();
        (column.Spacing, column.Padding, column.ChildForceExpandHeight) = (20, new RectOffset(40, 40, 0, 0), false);
        var evidence = Ui.Object("Evidence", form);
        evidence.Add<LayoutElement>().FlexibleHeight = 1;
        panel.evidenceSection = evidence.GameObject;
        panel.messageInstructionText = Corner(UiKit.Label(evidence, string.Empty, new Vector2(700, 50), 30, Palette.Text, TextAnchor.MiddleLeft), 0);
        panel.messageCounterText = Corner(UiKit.Label(evidence, string.Empty, new Vector2(260, 50), 30, Palette.TextDim, TextAnchor.MiddleRight), 1);
        var messages = UiKit.ScrollView(evidence, Vector2.Zero, spacing: 8f);
        Fill(messages.RectTransform, 0, 60);
        var lines = messages.Content!.GetComponent<VerticalLayoutGroup>()!;
        (lines.ChildForceExpandWidth, lines.Padding) = (true, new RectOffset(4, 4, 30, 4));
        panel.messageSelectionSection = messages.GameObject;
        panel.messageScrollView = messages;
        panel.messageContent = messages.Content;
        var row = InGameReportPanelBuilder.MessageRow(body);
        row.GameObject.SetActive(false);
        panel.messageItemTemplate = row;

        var text = Ui.Object("Text", form);
        text.Add<LayoutElement>().PreferredHeight = ReportPanel.DefaultTextSectionHeightWithoutMessages;
        panel.reporterTextSection = text.GameObject;
        panel.reporterTextInstruction = Corner(UiKit.Label(text, string.Empty, new Vector2(700, 50), 30, Palette.Text, TextAnchor.MiddleLeft), 0);
        panel.reportCounterText = Corner(UiKit.Label(text, string.Empty, new Vector2(260, 50), 30, Palette.TextDim, TextAnchor.MiddleRight), 1);
        var field = UiKit.InputField(text, string.Empty, Vector2.Zero, multiLine: true, fontSize: 34f);
        Fill(field.RectTransform, 0, 60);
        panel.reporterTextInput = field;

        panel.sendButton = UiKit.Button(body, "REPORT_PANEL_TITLE", new Vector2(460, 120), Palette.Danger, 40f);
        panel.sendButton.RectTransform.AnchorMin = panel.sendButton.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        panel.sendButton.RectTransform.AnchoredPosition = new Vector2(0, 100);
        panel.sendButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        panel.GameObject.AddComponent<ZuvevoVeziReportProbe>().Panel = panel;
        return panel;
    }

    private static void FriendButton(UserProfilePopupView popup, RectTransform card)
    {
        var button = UiKit.Button(card, string.Empty, new Vector2(560, 120), Palette.Primary, TextSize);
        Top(button.RectTransform, -640);
        popup.addFriendButton = button;
        var label = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        label.RectTransform.OffsetMin = new Vector2(110, 0);
        popup.friendText = Localized(label);
        popup.friendImage = Icon(button.RectTransform, "Friend icon", new Vector2(70, 0), 0);
        var badge = Icon(card, "Is friend", new Vector2(110, -90), 0.5f);
        (badge.Sprite, badge.Color) = (ArtLibrary.Shared.Check, Palette.Success);
        badge.RectTransform.AnchoredPosition = new Vector2(110, 170);
        popup.isFriendState = badge.GameObject;
    }

    private static void ProfileMenu(UserProfilePopupView popup, RectTransform root, RectTransform card)
    {
        var catcher = Ui.Stretched("Menu catcher", root);
        catcher.Add<Image>().Color = Color.Clear;
        popup.closeProfileMenuButton = catcher.Add<Button>();

        // The catcher lies under the card, so the menu inside the card takes its own clicks.
        card.Transform.SetAsLastSibling();
        var menu = Ui.Object("Profile menu", card, new Vector2(60, -150), new Vector2(420, 400), new Vector2(0, 1), new Vector2(0, 1));
        menu.Add<Image>().Color = Palette.PanelDark;
        popup.profileMenu = menu;
        popup.blockButton = MenuEntry(menu, "Block", -70);
        popup.blockText = Localized(popup.blockButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!);
        popup.blockImage = Icon(popup.blockButton.RectTransform, "Block icon", new Vector2(50, 0), 0);
        popup.reportButton = MenuEntry(menu, "REPORT_PANEL_TITLE", -200);
        popup.kickButton = MenuEntry(menu, "Kick", -330);

        // The block entry's text follows the block state; these two keep their keys.
        foreach (var entry in new[] { popup.reportButton, popup.kickButton })
        {
            Localized(entry.GameObject.GetComponentInChildren<Label>(includeInactive: true)!).AutoLocalize = true;
        }
    }

    private static Button MenuEntry(RectTransform menu, string text, float y)
    {
        var entry = UiKit.Button(menu, text, new Vector2(380, 110), Palette.PanelLight, 32f);
        Top(entry.RectTransform, y);
        entry.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.RectTransform.OffsetMin = new Vector2(90, 0);
        return entry;
    }

    private static ReportReasonItemView ReasonRow(RectTransform parent)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(RowWidth - 40, 120), Palette.PanelLight, TextSize);
        button.GameObject.Name = "Reason row";
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        var row = button.GameObject.AddComponent<ReportReasonItemView>();
        row.button = button;
        row.titleText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        button.GameObject.SetActive(false);
        return row;
    }

    private static Button Action(RectTransform card, string name, Engine.Rendering.Sprite icon, float x)
    {
        var button = UiKit.IconButton(card, icon, 150, Palette.PanelLight);
        button.GameObject.Name = name;
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        button.RectTransform.AnchoredPosition = new Vector2(x, 150);
        return button;
    }

    private static Button Corner(RectTransform parent, string name, Engine.Rendering.Sprite icon, float side, Color color)
    {
        var button = UiKit.IconButton(parent, icon, 100, color);
        button.GameObject.Name = name;
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(side, 1);
        button.RectTransform.AnchoredPosition = new Vector2(side == 0 ? 90 : -90, -90);
        return button;
    }

    // A line along the top edge of its section, at its start or its end.
    private static Label Corner(Label label, float side)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(side, 1);
        return label;
    }

    private static Image Icon(RectTransform parent, string name, Vector2 at, float anchorX)
    {
        var rect = Ui.Object(name, parent, at, new Vector2(64, 64), new Vector2(anchorX, 0.5f));
        var image = rect.Add<Image>();
        (image.Color, image.RaycastTarget) = (Palette.Text, false);
        return image;
    }

    private static T Top<T>(T widget, float y)
        where T : Tokkado.Engine.Scenes.Component
    {
        var rect = widget.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        return widget;
    }

    private static LocalizationText Localized(Label label)
    {
        var text = label.GameObject.AddComponent<LocalizationText>();
        text.CurrentText = label;
        return text;
    }

    private static void Fill(RectTransform rect, float bottom, float top)
    {
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        rect.OffsetMin = new Vector2(0, bottom);
        rect.OffsetMax = new Vector2(0, -top);
    }
}
