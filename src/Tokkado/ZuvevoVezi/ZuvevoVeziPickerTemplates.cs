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
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's templates of the social layer's friend pickers on the 1080 × 1920 canvas: the group
/// invitation popup (a card with the title, the search field, the friend list and the invite button), the
/// share-contact sheet, the play-with-friends invitation popup, and the friend row and picked-friend chip the
/// pickers share.</summary>
/// <remarks>Main thread only. Built under a parent the caller keeps inactive; the social stack copies them.</remarks>
public static class ZuvevoVeziPickerTemplates
{
    public const string SearchKey = "FRIEND_PICKER_SEARCH";
    public const string NoResultsKey = "FRIEND_PICKER_NO_RESULTS";
    public const string GroupInviteTitleKey = "GROUP_SHARE_POPUP_TITLE";
    public const string GroupInviteSendKey = "GROUP_SHARE_POPUP_SEND";
    public const string ShareSendKey = "SHARE_CONTACT_SEND";
    public const string ShareTitleKey = "DIRECT_CHAT_SHARE_CONTACTS";
    public const string GameTitleKey = "PWF_INVITE_POPUP_TITLE";
    public const string OthersKey = "PWF_INVITE_POPUP_OTHERS";
    public const float CardWidth = 940;
    public const float ShareSheetHeight = 1500;
    public const float StripHeight = 110;
    public const float RowWidth = 860;
    public const float RowHeight = 140;
    public const float DividerHeight = 60;

    private const float TitleSize = 52;
    private const float NameSize = 40;

    /// <summary>The group invitation popup: friends who are not members yet, ticked and invited with one request.</summary>
    public static ShareContactPopup GroupInvitationPopup(RectTransform templates)
    {
        var root = Ui.Stretched("Group invitation popup", templates);
        var popup = root.Add<ShareContactPopup>();
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, 1500));
        ZuvevoVeziTemplates.Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        Top(ZuvevoVeziInboxTemplates.Localized(card, GroupInviteTitleKey, new Vector2(CardWidth - 240, 80), TitleSize, Palette.Accent), -80).Bold = true;
        popup.closeButton = CloseButton(card);
        popup.searchInputField = SearchField(card, -190);
        var list = FriendList(card, 300, 220);
        (popup.friendScrollRect, popup.friendList) = (list, list.GameObject.AddComponent<RecycleScrollView>());
        popup.noSearchResultsText = NoResultsOver(list);
        popup.friendRowPrefab = FriendRow(templates);
        popup.sendButton = WideButton(card, GroupInviteSendKey, Palette.Success);
        return popup;
    }

    /// <summary>The share-contact sheet: title, the strip of picked friends, search, the friend list and send.</summary>
    public static ShareContactPanel ShareContactPanel(RectTransform templates)
    {
        var (sheet, body) = ZuvevoVeziTemplates.Sheet<ShareContactPanel>(templates, "Share contact panel", ShareSheetHeight);
        Top(ZuvevoVeziInboxTemplates.Localized(body, ShareTitleKey, new Vector2(CardWidth - 120, 80), TitleSize, Palette.Accent), -80).Bold = true;
        var section = Ui.Object("Picked", body, new Vector2(0, -150), new Vector2(RowWidth + 80, StripHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var strip = UiKit.ScrollView(section, new Vector2(RowWidth + 80, StripHeight), vertical: false, spacing: 12f);
        strip.RectTransform.Stretch();
        // The sheet pins the row of chips to the strip's left middle, so the row takes the chips' height itself.
        strip.Content!.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        (sheet.selectedScrollRect, sheet.selectedViewport, sheet.selectedContent) = (strip, strip.RectTransform, strip.Content);
        sheet.selectedChipPrefab = Chip(templates);
        sheet.searchInputField = SearchField(body, -320);
        var list = UiKit.ScrollView(body, new Vector2(RowWidth + 80, ShareSheetHeight - 620), spacing: 14f);
        var rect = list.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -400));
        list.Content!.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        (sheet.friendScrollRect, sheet.friendList) = (list, list.GameObject.AddComponent<RecycleScrollView>());
        sheet.noSearchResultsText = NoResultsOver(list);
        sheet.friendRowPrefab = FriendRow(templates);
        sheet.sendButton = WideButton(body, ShareSendKey, Palette.Success);
        return sheet;
    }

    /// <summary>The play-with-friends invitation popup: the mode with its arrows, the limit, the search, the
    /// invitees in two sections with a divider, and the start with the entry price.</summary>
    public static PWFGameInvitePopupPanel GameInvitePopup(RectTransform templates)
    {
        var root = Ui.Stretched("PWF invitation popup", templates);
        var popup = root.Add<PWFGameInvitePopupPanel>();
        var backdrop = Ui.Stretched("Backdrop", root);
        backdrop.Add<Image>().Color = new Color(0, 0, 0, 0);
        popup.backdropButton = backdrop.Add<Button>();
        var card = Ui.Object("Card", root, Vector2.Zero, new Vector2(CardWidth, 1640));
        ZuvevoVeziTemplates.Art(card, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ImageType.Sliced);
        Top(ZuvevoVeziInboxTemplates.Localized(card, GameTitleKey, new Vector2(CardWidth - 240, 80), TitleSize, Palette.Accent), -80).Bold = true;
        popup.closeButton = CloseButton(card);
        popup.previousModeButton = Arrow(card, "Previous", -1);
        popup.nextModeButton = Arrow(card, "Next", 1);
        popup.gameModeNameText = Top(UiKit.Label(card, string.Empty, new Vector2(CardWidth - 360, 70), 46, Palette.Text), -190);
        popup.gameModeNameText.Bold = true;
        popup.gameModeDescriptionText = Top(UiKit.Label(card, string.Empty, new Vector2(CardWidth - 360, 90), 30, Palette.TextDim), -270);
        popup.gameModeDescriptionText.WordWrap = true;
        popup.maximumInviteesText = Top(UiKit.Label(card, string.Empty, new Vector2(CardWidth - 120, 50), 32, Palette.Accent), -350);
        popup.searchInputField = SearchField(card, -440);
        var list = FriendList(card, 520, 220);
        (popup.friendScrollRect, popup.friendList) = (list, list.GameObject.AddComponent<RecycleScrollView>());
        popup.noSearchResultsText = NoResultsOver(list);
        popup.friendRowPrefab = FriendRow(templates, OthersKey);
        popup.startButton = WideButton(card, null, Palette.Success);
        popup.startButtonText = popup.startButton.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        popup.startButtonText.Sprites = [ArtLibrary.Shared.Coin];
        return popup;
    }

    /// <summary>A friend with the avatar at the start, the name, and the round tick at the end.</summary>
    /// <param name="dividerKey">The label of a sectioned list's divider, which opens above the row's parts; none
    /// for a list of one section.</param>
    public static SelectableFriendRow FriendRow(RectTransform templates, string? dividerKey = null)
    {
        var rect = Ui.Object("Friend row", templates, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var element = rect.Add<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (RowWidth, RowHeight);
        var row = rect.Add<SelectableFriendRow>();
        if (dividerKey is not null)
        {
            var divider = ZuvevoVeziInboxTemplates.Localized(rect, dividerKey, new Vector2(RowWidth, DividerHeight), 32, Palette.TextDim);
            divider.GameObject.Name = "Divider";
            divider.RaycastTarget = false;
            Top(divider, 0).RectTransform.Pivot = new Vector2(0.5f, 1);
            divider.GameObject.SetActive(false);
            row.dividerVisual = divider.RectTransform;
            rect = Ui.Object("Body", rect, Vector2.Zero, new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        }

        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel);
        row.backgroundImage = face;
        var avatar = ZuvevoVeziTemplates.Avatar(rect, "Avatar", 110);
        avatar.RectTransform.AnchorMin = avatar.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        avatar.RectTransform.AnchoredPosition = new Vector2(85, 0);
        row.avatarController = avatar;
        var name = Ui.Object("Name", rect, new Vector2(170, 0), new Vector2(RowWidth - 330, 70), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        row.usernameText = name.Add<Label>();
        (row.usernameText.FontSize, row.usernameText.Color, row.usernameText.Alignment) = (NameSize, Palette.Text, TextAnchor.MiddleLeft);
        (row.usernameText.WordWrap, row.usernameText.Overflow, row.usernameText.RichText) = (false, TextOverflow.Ellipsis, false);
        var tick = Ui.Object("Tick", rect, new Vector2(-80, 0), new Vector2(84, 84), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        var box = tick.Add<Image>();
        (box.Sprite, box.Color) = (ArtLibrary.Shared.Circle, Palette.PanelDark);
        row.toggleButton = tick.Add<Button>();
        (row.toggleButton.TargetGraphic, row.toggleButton.Colors) = (box, UiKit.ButtonColors);
        var mark = Ui.Stretched("Selected", tick, 8).Add<Image>();
        (mark.Sprite, mark.Color, mark.RaycastTarget) = (ArtLibrary.Shared.Check, Palette.Success, false);
        row.selectedVisual = mark.GameObject;
        mark.GameObject.SetActive(false);
        LanguageBaseRect.FollowLanguageDirection(rect);
        return row;
    }

    /// <summary>A picked friend: the shortened name and a small remove cross.</summary>
    public static ShareContactSelectedChip Chip(RectTransform templates)
    {
        var rect = Ui.Object("Picked friend", templates, Vector2.Zero, new Vector2(300, 90));
        var face = rect.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Primary);
        var row = rect.Add<HorizontalLayoutGroup>();
        (row.Padding, row.Spacing, row.ChildForceExpandWidth, row.ChildAlignment) = (new RectOffset(28, 14, 8, 8), 10, false, TextAnchor.MiddleCenter);
        rect.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        rect.Add<LayoutElement>().PreferredHeight = 90;
        var chip = rect.Add<ShareContactSelectedChip>();
        chip.usernameText = UiKit.Label(rect, string.Empty, new Vector2(0, 60), 34, Palette.Text);
        (chip.usernameText.WordWrap, chip.usernameText.RichText) = (false, false);
        var remove = UiKit.IconButton(rect, ArtLibrary.Shared.Cross, 64, Palette.PanelDark);
        remove.GameObject.Name = "Remove";
        remove.GameObject.AddComponent<LayoutElement>().PreferredWidth = 64;
        chip.removeButton = remove;
        return chip;
    }

    private static Button Arrow(RectTransform card, string name, int side)
    {
        var arrow = UiKit.IconButton(card, ArtLibrary.Shared.ChevronRight, 100, Palette.Primary);
        arrow.GameObject.Name = name;
        Top(arrow, -200).RectTransform.AnchoredPosition = new Vector2(side * (CardWidth / 2 - 110), -200);
        if (side < 0)
        {
            // Only the glyph turns: a mirrored button would take no taps.
            arrow.GameObject.GetComponentsInChildren<Image>(includeInactive: true)[^1].RectTransform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        }

        return arrow;
    }

    /// <summary>The picker's search field with the chat input's text events and a localized placeholder.</summary>
    public static InputField SearchField(RectTransform parent, float top)
    {
        var field = UiKit.InputField(parent, string.Empty, new Vector2(CardWidth - 120, 110), fontSize: 40);
        Top(field.RectTransform, top);
        field.GameObject.AddComponent<RichTextMobileKeyboard>();
        if (field.Placeholder is Label placeholder)
        {
            placeholder.Text = SearchKey;
            placeholder.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        return field;
    }

    /// <summary>A vertical list filling the card between the two offsets from its top and bottom.</summary>
    public static ScrollRect FriendList(RectTransform parent, float top, float bottom)
    {
        var list = UiKit.ScrollView(parent, Vector2.Zero, spacing: 14f);
        var rect = list.RectTransform;
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        (rect.OffsetMin, rect.OffsetMax) = (new Vector2(40, bottom), new Vector2(-40, -top));
        list.Content!.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        return list;
    }

    public static Engine.Scenes.GameObject NoResults(RectTransform content)
    {
        var label = ZuvevoVeziInboxTemplates.Localized(content, NoResultsKey, new Vector2(RowWidth, 140), 36, Palette.TextDim);
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 140;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>The no-results line over a recycled list's top, where its first row would stand: the list's content
    /// holds only its rows.</summary>
    public static Engine.Scenes.GameObject NoResultsOver(ScrollRect list)
    {
        var line = NoResults(list.RectTransform);
        var rect = line.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -8));
        return line;
    }

    /// <param name="key">The label's key, or none for a label the screen writes itself.</param>
    public static Button WideButton(RectTransform parent, string? key, Color color)
    {
        var button = UiKit.Button(parent, key ?? string.Empty, new Vector2(560, 120), color, 42f);
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = button.RectTransform.Pivot = new Vector2(0.5f, 0);
        button.RectTransform.AnchoredPosition = new Vector2(0, 60);
        if (key is not null)
        {
            button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.GameObject.AddComponent<LocalizationText>().AutoLocalize = true;
        }

        return button;
    }

    public static Button CloseButton(RectTransform card)
    {
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 100, Palette.Danger);
        close.GameObject.Name = "Close";
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = Vector2.One;
        close.RectTransform.AnchoredPosition = new Vector2(-80, -80);
        return close;
    }

    public static T Top<T>(T widget, float y)
        where T : Engine.Scenes.Component
    {
        var rect = widget.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        return widget;
    }
}
