/*
 * Queues dialogs through the social layer's dialog service and reads them back from the game's
 * dialog container. Each test queues everything inside one Host.Invoke, then alternates stepping
 * frames with Click, because the next dialog appears only after the one before it has closed. Open
 * renders what is on screen as text, while the events list and the captured log record callbacks
 * and refusals in the order they happened.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The social layer's dialog queue shown through the menu's dialogs of an installed game.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuDialogServiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the capture is already listening when the world starts;
    /// Dispose takes them down in reverse.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private readonly GameWorld world = new();
    private readonly List<string> events = [];

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Renders each live dialog as its text, a bar and its button labels, such as "FIRST | OK".
    /// Destroyed dialogs still found in the hierarchy are left out.
    /// </summary>
    private string[] Open() => world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Where(d => !d.GameObject.IsDestroyed)
        .Select(d => d.dialogText!.Text + " | " + string.Join(" ", d.Buttons.Select(b => b.textComponent!.Text))).ToArray());

    /// <summary>
    /// Both Single calls throw unless exactly one dialog is live and exactly one of its buttons has
    /// that label, so a click also checks that dialogs do not overlap.
    /// </summary>
    private void Click(string button) => world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Single(d => !d.GameObject.IsDestroyed).Buttons.Single(b => b.textComponent!.Text == button).GetComponent<Button>()!.Press());

    [Fact]
    public void Dialogs_show_one_at_a_time_in_arrival_order_skipping_those_whose_condition_fails()
    {
        var service = new MenuDialogService();
        world.Host.Invoke(() =>
        {
            service.Create("FIRST").AddBrownButton("OK", () => events.Add("ok")).OnShown(() => events.Add("first shown")).Show();
            service.Create("SKIPPED").AddBrownButton("OK", null).OnlyWhen(() => false, () => events.Add("skipped")).Show();
            // The second yellow button takes the place of the first: NO is gone from the expected
            // labels, and LATER stands before YES although it was added after it.
            service.Create("THIRD {0}", 7).AddYellowButton("NO", null).AddBrownButton("YES", () => events.Add("yes")).AddYellowButton("LATER", () => events.Add("later")).Show();
        });
        world.Host.StepFrames(2);

        Assert.Equal(["FIRST | OK"], Open());
        Click("OK");
        world.Host.StepFrames(2);

        // Keys neither the game nor the layer knows show as they stand.
        Assert.Equal(["THIRD {0} | LATER YES"], Open());
        Click("LATER");
        world.Host.StepFrames(2);

        Assert.Empty(Open());
        // "skipped" comes after "ok", so the condition is tested when the dialog's turn comes and
        // not when it is queued.
        Assert.Equal(["first shown", "ok", "skipped", "later"], events);
    }

    [Fact]
    public void A_builder_shows_once_needs_a_button_and_an_error_needs_a_code()
    {
        var service = new MenuDialogService();
        world.Host.Invoke(() =>
        {
            service.Create("EMPTY").Show();
            var once = service.Create("ONCE").AddBrownButton("OK", null);
            once.Show();
            // The second Show is logged and ignored, whereas adding a button after the first one
            // throws.
            once.Show();
            Assert.Throws<InvalidOperationException>(() => once.AddYellowButton("MORE", null));
            // A blank code yields null and a log line. With a real code the dialog is queued by
            // this call itself, as it shows later without a Show here.
            Assert.Null(service.CreateErrorMessage(new ErrorObject(" ", null)));
            Assert.NotNull(service.CreateErrorMessage(new ErrorObject("GATEWAY_DOWN", null)));
        });
        world.Host.StepFrames(2);

        Assert.Equal(["ONCE | OK"], Open());
        Click("OK");
        world.Host.StepFrames(2);
        Assert.Equal(["GATEWAY_DOWN | COMMON_OK"], Open());
        // The three refusals are logged in call order; the logger's prefix is cut off so that only
        // the messages are compared.
        Assert.Equal(["Cannot show a dialog without at least one button.", "A dialog builder can only be shown once.", "Cannot show an error dialog without a localization code."],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message.Replace(ZuvevoVeziLogger.Prefix + " ", string.Empty, StringComparison.Ordinal)));
    }
}
