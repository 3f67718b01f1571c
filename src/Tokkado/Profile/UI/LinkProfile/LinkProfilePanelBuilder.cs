/*
 * Builds the account panel's blocks from fixed positions and returns their managers, ready for
 * Init. Each block is an object with its manager component; the builder makes the labels, buttons
 * and fields beneath it and stores them in the manager's properties. Where two states exclude each
 * other, such as linked and not linked, both are built in the same place and left active, so one
 * must be picked before the panel is seen. Buttons go through the shared Button helper, which the
 * dialog builder uses too.
 */
using System.Numerics;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The account panel's four blocks, stacked top to bottom on a card of the menu canvas.</summary>
public readonly record struct LinkProfileBlocks(
    LinkProfileUsernameManager Username,
    LinkProfileLinkManager Links,
    LinkProfileBottomPanelManager Bottom,
    LinkProfileDialogueBoxController Dialogs);

/// <summary>Lays out the account panel's blocks on a 940 wide card: the username row, the link options with their
/// summary, and the referral or recovery block; the code dialog templates go beside them.</summary>
/// <remarks>Only lays things out; the blocks' Init writes the texts and binds the buttons.</remarks>
public static class LinkProfilePanelBuilder
{
    /// <summary>
    /// Positions are the blocks' centres, measured from the card's centre. The username row spans
    /// 750 to 470, the links 440 to -180 and the bottom block -220 to -580, which leaves gaps of 30
    /// and 40; a block that grows must push the next one down.
    /// </summary>
    public static LinkProfileBlocks Build(RectTransform card, Transform dialogParent) => new(
        Username(card, 610),
        Links(card, 130),
        Bottom(card, -400),
        LinkProfileDialogueBoxBuilder.Build(dialogParent));

    private static LinkProfileUsernameManager Username(RectTransform card, float y)
    {
        var row = Ui.Object("Username", card, new Vector2(0, y), new Vector2(900, 280));
        var manager = row.GameObject.AddComponent<LinkProfileUsernameManager>();
        manager.usernameTitleText = UiKit.Dynamic(row, new Vector2(-250, 105), new Vector2(380, 60), 34, Palette.TextDim);
        manager.usernameText = UiKit.Dynamic(row, new Vector2(-150, 25), new Vector2(580, 70), 44, Palette.Text).Probed("link.username");
        // The name and the linked values are the player's own: shown as written, never as markup.
        manager.usernameText.RichText = false;
        (manager.editButton, manager.editButtonText) = Button(row, new Vector2(330, 25), new Vector2(200, 90), Palette.Primary, "link.username.edit");
        // The edit area opens over the name's line (its field holds the name), so no empty space waits for it.
        var edit = Ui.Object("Edit", row, new Vector2(0, 25), new Vector2(900, 110));
        // Left active here; LinkProfileUsernameManager.Init closes it.
        manager.editBlock = edit.GameObject;
        // The field covers x -440 to 180 and the confirm button 220 to 440, so the open edit area
        // hides both the name and the edit button beneath it.
        var field = UiKit.InputField(edit, "", new Vector2(620, 100), fontSize: 38).Probed("link.username.field");
        field.RectTransform.AnchoredPosition = new Vector2(-130, 0);
        field.CharacterLimit = 20;
        manager.inputField = field;
        // The cast gives null when the placeholder is not a Label, and Init then skips its text.
        manager.inputFieldPlaceholderText = field.Placeholder as Label;
        (manager.confirmButton, manager.confirmButtonText) = Button(edit, new Vector2(330, 0), new Vector2(220, 100), Palette.Success, "link.username.confirm");
        manager.statusText = UiKit.Dynamic(row, new Vector2(0, -85), new Vector2(852, 50), 28, Palette.TextDim).Probed("link.username.status");
        return manager;
    }

    private static LinkProfileLinkManager Links(RectTransform card, float y)
    {
        var block = Ui.Object("Links", card, new Vector2(0, y), new Vector2(900, 620));
        var manager = block.GameObject.AddComponent<LinkProfileLinkManager>();
        manager.linkProfileEmail = Option(block, "Email", 190, "link.email");
        // Phone and player id get the same y, because LinkProfileLinkManager.Init shows one of
        // them by region.
        manager.linkProfilePhone = Option(block, "Phone", 10, "link.phone");
        manager.linkProfilePlayerId = Option(block, "Player Id", 10, "link.playerid");
        var description = Ui.Object("Description", block, new Vector2(0, -210), new Vector2(880, 180)).GameObject.AddComponent<LinkProfileDescription>();
        // Linked and not linked fill the same area, so one has to be hidden before the text can be
        // read.
        var linked = Ui.Object("Linked", description.Transform, Vector2.Zero, new Vector2(880, 180));
        description.isLinkedBlock = linked.GameObject;
        description.linkedText = UiKit.Dynamic(linked, Vector2.Zero, new Vector2(860, 60), 32, Palette.Success).Probed("link.description.linked");
        var notLinked = Ui.Object("Not Linked", description.Transform, Vector2.Zero, new Vector2(880, 180));
        description.notLinkedBlock = notLinked.GameObject;
        description.notLinkedText1 = UiKit.Dynamic(notLinked, new Vector2(0, 40), new Vector2(860, 60), 32, Palette.Danger);
        description.notLinkedText2 = UiKit.Dynamic(notLinked, new Vector2(0, -30), new Vector2(860, 80), 28, Palette.TextDim).Probed("link.description.add");
        manager.linkProfileDescription = description;
        return manager;
    }

    /// <summary>
    /// Builds one option row; probe is the prefix of its probe names, so "link.email" gives
    /// link.email.link, link.email.value and link.email.edit.
    /// </summary>
    private static LinkProfileOption Option(RectTransform parent, string name, float y, string probe)
    {
        var row = UiKit.Panel(parent, name, new Vector2(880, 160), Palette.PanelLight, shadow: false).RectTransform;
        row.AnchoredPosition = new Vector2(0, y);
        var option = row.GameObject.AddComponent<LinkProfileOption>();
        // The title hangs on the row itself, not on either block, so it stays in both states.
        option.phoneTitleText = UiKit.Dynamic(row, new Vector2(-220, 45), new Vector2(400, 50), 30, Palette.TextDim);
        var notLinked = Ui.Object("Not Linked", row, Vector2.Zero, new Vector2(880, 160));
        option.notLinked = notLinked.GameObject;
        // Text keeps clear of the row's edge, and the button is wide enough for its longest caption ("Link phone").
        option.notLinkedDescText = UiKit.Dynamic(notLinked, new Vector2(-170, -25), new Vector2(500, 70), 26, Palette.Text);
        (option.linkButton, option.linkButtonText) = Button(notLinked, new Vector2(286, 0), new Vector2(260, 100), Palette.Success, probe + ".link");
        // Same place and button size as the not-linked block, so the button does not jump when the
        // state changes; the text ends at x 80 and the button starts at 156.
        var linked = Ui.Object("Linked", row, Vector2.Zero, new Vector2(880, 160));
        option.isLinked = linked.GameObject;
        option.phoneText = UiKit.Dynamic(linked, new Vector2(-170, -25), new Vector2(500, 70), 34, Palette.Text).Probed(probe + ".value");
        option.phoneText.RichText = false;
        (option.editButton, option.editButtonText) = Button(linked, new Vector2(286, 0), new Vector2(260, 100), Palette.Primary, probe + ".edit");
        return option;
    }

    private static LinkProfileBottomPanelManager Bottom(RectTransform card, float y)
    {
        var block = Ui.Object("Bottom", card, new Vector2(0, y), new Vector2(900, 360));
        var manager = block.GameObject.AddComponent<LinkProfileBottomPanelManager>();
        // Referral and recovery share the block's full area, so one panel at a time can be shown.
        var referral = Ui.Object("Referral", block, Vector2.Zero, new Vector2(900, 360));
        manager.referralPanel = referral.GameObject;
        manager.referralTitleText = UiKit.Dynamic(referral, new Vector2(0, 140), new Vector2(860, 60), 34, Palette.Accent);
        manager.referralCodeText = UiKit.Dynamic(referral, new Vector2(0, 70), new Vector2(860, 70), 46, Palette.Text).Probed("link.referral.code");
        manager.referralDescriptionText = UiKit.Dynamic(referral, new Vector2(0, 0), new Vector2(860, 60), 28, Palette.TextDim);
        (manager.referralShareButton, manager.referralShareButtonText) = Button(referral, new Vector2(0, -110), new Vector2(420, 110), Palette.Success, "link.referral.share");
        var recovery = Ui.Object("Guest Recovery", block, Vector2.Zero, new Vector2(900, 360));
        manager.guestRecoveryPanel = recovery.GameObject;
        manager.guestRecoveryDescriptionText = UiKit.Dynamic(recovery, new Vector2(0, 60), new Vector2(860, 80), 30, Palette.TextDim);
        (manager.guestRecoveryRecoverButton, manager.guestRecoveryButtonText) = Button(recovery, new Vector2(0, -70), new Vector2(520, 110), Palette.Primary, "link.recover");
        return manager;
    }

    /// <summary>
    /// Makes a button with an empty caption and returns it with its label, so that the owner's Init
    /// can write the text. A null probe leaves it unnamed, as the dialog builder asks.
    /// </summary>
    internal static (Button, Label) Button(Transform parent, Vector2 at, Vector2 size, Engine.Mathematics.Color color, string? probe)
    {
        var button = UiKit.Button(parent, "", size, color, 32);
        if (probe is not null)
        {
            button.Probed(probe);
        }

        button.RectTransform.AnchoredPosition = at;
        // Inactive children are searched as well, so the caption is found even when the button is
        // built under a hidden parent; the ! expects UiKit.Button to make a label.
        var caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.GameObject.AddComponent<LabelFontRole>();
        return (button, caption);
    }
}
