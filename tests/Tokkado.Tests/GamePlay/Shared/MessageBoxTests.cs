/*
 * Checks when a message box shows, keeps or drops its text, on a headless host stepped frame by
 * frame. A positive duration hides the box later, a duration of 0 keeps it up, and an empty
 * message hides it. With ignoreOld false, a timed message that is still running wins over the new
 * one.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.Shared;

namespace Tokkado.Tests.GamePlay.Shared;

public sealed class MessageBoxTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MessageBox box;
    private readonly Canvas canvas;

    public MessageBoxTests()
    {
        canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
        var node = Ui.Object("Box", canvas.RectTransform);
        box = node.Add<MessageBox>();
        box.MessageText = Ui.Object("Text", node).Add<Label>();
        // Starts hidden, so showing a message must activate the box.
        node.GameObject.SetActive(false);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_timed_message_hides_the_box_after_its_real_seconds()
    {
        box.ShowMessageBox(canvas, "One", 1f, ignoreOld: true);
        // Stops game time, so only a timer that runs on real time can still end. The second must
        // be over between frame 55 and frame 65.
        host.Time.TimeScale = 0f;
        host.StepFrames(55);
        Assert.True(box.GameObject.ActiveSelf);
        host.StepFrames(10);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_message_without_duration_replaces_a_timed_one_whose_timer_then_no_longer_hides_the_box()
    {
        box.ShowMessageBox(canvas, "Timed", 1f, ignoreOld: true);
        box.ShowMessageBox(canvas, "Stays", 0f, ignoreOld: true);
        // Far longer than the first message's second, so a timer left running would have hidden
        // the box by now.
        host.StepFrames(120);

        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal("Stays", box.MessageText.Text);
    }

    [Fact]
    public void Without_ignore_old_a_running_timed_message_keeps_the_box_and_an_empty_message_hides_it()
    {
        box.ShowMessageBox(canvas, "Timed", 1f, ignoreOld: true);
        box.ShowMessageBox(canvas, "Dropped", 0f, ignoreOld: false);
        host.StepFrames(2);
        Assert.Equal("Timed", box.MessageText.Text);

        // Hides the box at once although the timed message has not ended, because ignoreOld is
        // true.
        box.ShowMessageBox(canvas, string.Empty, 0f, ignoreOld: true);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_box_while_no_timed_message_holds_it_hides_it_at_once_and_allocates_nothing()
    {
        box.ShowMessageBox(canvas, "Shown", 0f, ignoreOld: true);
        Assert.True(box.GameObject.ActiveSelf);
        // Goes through hide and show once before measuring, so that one-time costs such as JIT
        // compilation stay out of the count. The box is visible again at the start, so the
        // measured call really hides it.
        box.ShowMessageBox(canvas, string.Empty, 0f, ignoreOld: true);
        box.ShowMessageBox(canvas, "Shown", 0f, ignoreOld: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        box.ShowMessageBox(canvas, string.Empty, 0f, ignoreOld: true);
        // Taken before the asserts, which may allocate on this thread themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(box.GameObject.ActiveSelf);
    }
}
