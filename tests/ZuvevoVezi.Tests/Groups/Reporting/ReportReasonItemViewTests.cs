/*
 * Checks what title a reason row shows and when its click runs. Build makes the row in one of two
 * forms, with a LocalizationText on the title or with only the plain label assigned, and the title
 * test runs all its cases on both. That test needs a PackWorld with the localization layer
 * initialised over the fake game's texts, while the click test binds no key and makes do with a
 * bare headless host.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Tests.UI.Localization;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>A category button of the report panel over the game's texts as the layer sees them.</summary>
public sealed class ReportReasonItemViewTests
{
    [Fact]
    public async Task The_title_is_the_keys_text_or_the_fallback_name_and_follows_a_language_change()
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        var game = new GameTexts("Fa");
        game.Texts["REPORT_SPAM"] = "Spam";
        // Must be complete before any row is bound, since the keys are looked up through this
        // layer.
        Assert.True(w.Host.RunUntilDone(w.Host.Invoke(() => SMLocalize.Initialize(game, w.Config, ZuvevoVeziEnvironment.Local, "u-1"))));
        foreach (var withLocalization in new[] { false, true })
        {
            // The key's own text goes first, then the fallback name, then the bare key. A blank
            // fallback or a blank key counts as missing, and with neither the title is empty, not
            // null.
            var cases = new (string? Key, string? Fallback, string Shown)[]
            {
                ("REPORT_SPAM", "Unwanted messages", "Spam"),
                ("REPORT_UNKNOWN", "Cheating", "Cheating"),
                ("REPORT_UNKNOWN", " ", "REPORT_UNKNOWN"),
                (" ", "Other", "Other"),
                (null, null, string.Empty),
            };
            // One row is rebound through all the cases, so text left over from the case before
            // would be caught.
            var row = Row(w, withLocalization);
            foreach (var (key, fallback, shown) in cases)
            {
                w.Host.Invoke(() => row.Bind(key, fallback, null));
                // In the localized form Build leaves titleText unset, so the view must have found
                // its label by itself by the time Bind returns.
                Assert.Equal(shown, w.Host.Invoke(() => row.titleText!.Text));
            }

            w.Host.Invoke(() => row.Bind("REPORT_SPAM", "Unwanted messages", null));
            // The new text is in place before the switch, so only the language change can bring it
            // to the title; the row is not bound again.
            game.Texts["REPORT_SPAM"] = "Unwanted";
            w.Host.Invoke(() => game.Switch("En"));
            // The change may take some frames to reach the label, so the host is stepped until it
            // shows, up to the limit.
            Assert.True(w.Host.TryRunUntil(() => w.Host.Invoke(() => row.titleText!.Text) == "Unwanted", 300), "The title did not follow the language.");
            // Puts text and language back, because the second form runs through the same cases and
            // expects "Spam" again.
            game.Texts["REPORT_SPAM"] = "Spam";
            w.Host.Invoke(() => game.Switch("Fa"));
        }
    }

    [Fact]
    public void A_click_runs_the_bound_action_until_the_row_is_unbound()
    {
        using var host = new Tokkado.Engine.Core.HeadlessHost();
        var clicks = 0;
        var row = host.Invoke(() =>
        {
            var view = Build(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, withLocalization: false);
            view.Bind(null, "Spam", () => clicks++);
            // Set after Bind, so the check below sees this value and not one that Bind may have
            // set.
            view.SetInteractable(false);
            return view;
        });
        Assert.False(host.Invoke(() => row.button!.Interactable));

        host.Invoke(() => row.SetInteractable(true));
        host.Invoke(row.button!.Press);
        host.Invoke(() =>
        {
            // Switched off first so that ResetBinding has something to undo. The final check
            // expects the button live again, so the uncounted second press is due to the removed
            // action.
            row.SetInteractable(false);
            row.ResetBinding();
        });
        host.Invoke(row.button!.Press);

        Assert.Equal(1, clicks);
        Assert.Equal((string.Empty, true, null), host.Invoke(() => (row.titleText!.Text, row.button.Interactable, row.LocalizationKey)));
    }

    private static ReportReasonItemView Row(PackWorld w, bool withLocalization) =>
        w.Host.Invoke(() => Build(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, withLocalization));

    /// <summary>
    /// Exactly one of titleLocalization and titleText is assigned, never both, so each form tests
    /// its own path to the label.
    /// </summary>
    private static ReportReasonItemView Build(RectTransform parent, bool withLocalization)
    {
        var rect = Ui.Object("Reason", parent, Vector2.Zero, new Vector2(800, 120));
        var row = rect.GameObject.AddComponent<ReportReasonItemView>();
        row.button = rect.GameObject.AddComponent<Button>();
        var title = Ui.Stretched("Title", rect).Add<Label>();
        if (withLocalization)
        {
            row.titleLocalization = title.GameObject.AddComponent<LocalizationText>();
        }
        else
        {
            row.titleText = title;
        }

        return row;
    }
}
