/*
 * Checks the dialogs opened through the static Dialog class over a headless menu: the buttons of
 * each ready-made form, the count of open dialogs, the order of elements and how long a dialog
 * lives. The tests open dialogs, step the fixture's host where pending work has to run, then read
 * the dialog's own objects. xUnit builds a new instance of the class for each test, so a test gets
 * its own MenuFixture and disposes it at the end. Dialog.StackCount and Localize.CurrentLanguage
 * are static, so the counts asserted here presume that no dialog is left open from before.
 */
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.Art;
using Tokkado.MenuShell.DialogManager;

namespace Tokkado.Tests.MenuShell.DialogManager;

public sealed class DialogTests : IDisposable
{
    private readonly MenuFixture menu = new(start: false);

    public void Dispose() => menu.Dispose();

    public static TheoryData<string, string, string[]> Forms() => new()
    {
        { "default", "english", ["OK"] },
        { "yes-no", "english", ["No", "Yes"] },
        { "with-action", "english", ["Close", "Leave"] },
        { "yes-no", "persian", ["خیر", "بله"] },
        { "yes-no", "Arabic", ["لا", "نعم"] },
        { "default", "Arabic", ["حسنا"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_shows_its_localized_buttons_in_order_mirrored_for_right_to_left_languages(string form, string language, string[] labels)
    {
        // Enum.Parse is case-sensitive, so the rows must spell a language just as the enum does:
        // "english" but "Arabic".
        Localize.CurrentLanguage = Enum.Parse<Localize.Language>(language);
        var dialog = form switch
        {
            "default" => Dialog.OpenDefault("Saved"),
            "yes-no" => Dialog.OpenDefaultYesNo("Sure?", () => { }),
            _ => Dialog.OpenDefaultWithAction("Leave the table?", "Leave", () => { }),
        };
        menu.Host.Step();

        Assert.Equal(labels, dialog.Buttons.Select(b => b.textComponent!.Text));
        var leftToRight = dialog.Buttons.OrderBy(b => b.Transform.SiblingIndex).Select(b => b.textComponent!.Text);
        // Holds only while each row other than "english" is a right-to-left language; a
        // left-to-right addition to Forms needs this condition changed.
        var mirrored = language != "english";
        Assert.Equal(mirrored, Localize.GetProperties().rtl);
        // Buttons keeps the logical order in every language, and only the sibling order is
        // mirrored: Persian yes-no has No at Buttons[0] but at the second place among the
        // siblings.
        Assert.Equal(mirrored ? labels.Reverse() : labels, leftToRight);
    }

    [Fact]
    public void A_button_runs_its_action_then_closes_and_each_dialog_counts_once()
    {
        var order = new List<string>();
        // The action notes the count at the moment it runs, so "yes 2" proves that the dialog is
        // still counted while its action runs.
        var first = Dialog.OpenDefaultYesNo("Sure?", () => order.Add("yes " + Dialog.StackCount));
        var second = Dialog.OpenDefault("On top");
        Assert.Equal(2, Dialog.StackCount);
        Assert.True(second.Transform.SiblingIndex > first.Transform.SiblingIndex);

        first.Buttons[1].buttonComponent!.Press();
        Assert.Equal(["yes 2"], order);
        Assert.Equal(1, Dialog.StackCount);
        // The press has already closed this dialog; closing it again must leave the count at 1,
        // not take the second dialog's place off it.
        first.Close();
        Assert.Equal(1, Dialog.StackCount);

        // Destroyed with its scene rather than closed: it no longer counts.
        second.GameObject.DestroyImmediate();
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void Elements_show_in_order_with_notices_in_white_and_icons_only_where_given()
    {
        using var log = Log.Capture();
        var icon = ArtLibrary.Shared.Star;
        var stays = Dialog.GetButtonElement("Stay", autoClose: false);
        // The null element is skipped: it leaves no row and no button, so the text rows are Plain
        // and Notice, and Buy is Buttons[1].
        var dialog = Dialog.Open(
            Dialog.GetTextElement("Plain"),
            null,
            Dialog.GetNoticeMessageElement("Notice"),
            stays,
            Dialog.GetButtonElement("Buy", rightImageSprite: icon, boldText: true));

        Assert.Contains("Dialog text: Plain", log.Text);
        Assert.Contains("Dialog button: Buy", log.Text);
        var rows = dialog.GameObject.GetComponentsInChildren<DialogTextBehaviour>(includeInactive: false);
        Assert.Equal(["Plain", "Notice"], rows.Select(r => r.textComponent!.Text));
        Assert.Equal(Palette.Text, rows[0].textComponent!.Color);
        Assert.Equal(Color.White, rows[1].textComponent!.Color);
        var padding = rows[1].GetComponent<VerticalLayoutGroup>()!.Padding;
        Assert.Equal((30, 30), (padding.Top, padding.Bottom));
        // With two text rows, dialogText refers to the later one, here the notice.
        Assert.Same(rows[1].textComponent, dialog.dialogText);

        var buy = dialog.Buttons[1];
        Assert.True(buy.rightImage!.GameObject.ActiveSelf);
        Assert.Same(icon, buy.rightImage.Sprite);
        Assert.False(buy.leftImage!.GameObject.ActiveSelf);
        Assert.True(buy.textComponent!.Bold);

        // Stay has neither an action nor auto-close, so its press leaves the dialog counted; Buy
        // keeps the default auto-close and takes the count to 0.
        dialog.Buttons[0].buttonComponent!.Press();
        Assert.Equal(1, Dialog.StackCount);
        Assert.Null(stays.action);
        dialog.Buttons[1].buttonComponent!.Press();
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void A_dialog_opens_above_any_scene_keeps_open_across_scene_loads_and_closes_by_its_close_button_or_a_delay()
    {
        menu.Host.Scenes.Register("match", _ => new GameObject("Board"));
        menu.Host.Scenes.LoadScene("match");
        menu.Host.Step();

        var dialog = Dialog.OpenWithDefaultCloseButton(Dialog.GetTextElement("Connection lost"));
        Assert.True(dialog.defaultCloseButton!.GameObject.ActiveSelf);
        menu.Host.Scenes.LoadScene("match");
        menu.Host.StepFrames(2);
        Assert.False(dialog.IsDestroyed);
        dialog.defaultCloseButton.Press();
        menu.Host.Step();
        Assert.True(dialog.IsDestroyed);

        var timed = Dialog.OpenDefault("Bye");
        timed.Close(1f);
        // The two runs bracket the one-second delay: open after 55 frames, closed after 65. This
        // needs a default frame between 1/65 and 1/55 of a second.
        menu.Host.StepFrames(55);
        Assert.Equal(1, Dialog.StackCount);
        menu.Host.StepFrames(10);
        Assert.Equal(0, Dialog.StackCount);
    }
}
