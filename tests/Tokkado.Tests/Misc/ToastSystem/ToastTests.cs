/*
 * Checks the order, stacking, fading and pooling of toast messages on a headless host stepped in
 * frames of 0.05 s. Tests queue messages with Toast.Make inside the host, step a counted number of
 * frames, then read CurrentObjects, which lists the newest message first, and the number of pooled
 * views. The expected moments are sums of the configured enter, show and fade durations, so a
 * change to the frame length or to a duration shifts the frame counts too.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Misc.ToastSystem;

namespace Tokkado.Tests.Misc.ToastSystem;

public sealed class ToastTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void A_burst_of_five_shows_one_at_a_time_stacked_and_dimmed_and_pushes_the_oldest_out()
    {
        var toast = Toast.Instance;
        host.Invoke(() =>
        {
            foreach (var text in new[] { "1", "2", "3", "4", "5" })
            {
                toast.Make(text);
            }
        });

        // Holds the time at which each message was first seen; TryAdd keeps that first time while
        // later frames meet the same message again.
        var shownAt = new Dictionary<string, float>();
        for (var frame = 1; frame <= 60; frame++)
        {
            host.Step(Frame);
            foreach (var data in toast.CurrentObjects)
            {
                shownAt.TryAdd(data.Text, frame * Frame);
            }

            if (frame == 58)
            {
                // The fourth pushed the first out and the fifth reused its faded view; the fifth pushed the second out,
                // whose view is back in the pool by 2.9 s.
                Assert.Equal(["5", "4", "3"], toast.CurrentObjects.Select(d => d.Text));
                Assert.Equal(1, toast.PooledCount);
                // Each newer message lifts an older one by 116 and takes a third off its alpha:
                // 24, 140, 256 and 1, 0.667, 0.333. A fourth level would have no alpha left.
                Assert.Equal(
                    [(1f, 24f), (0.667f, 140f), (0.333f, 256f)],
                    toast.CurrentObjects.Select(d => ((float)Math.Round(d.ToastObject!.Group.Alpha, 3), d.ToastObject.RectTransform.AnchoredPosition.Y)));
            }
        }

        // Every new message waits the half-second delay after the one before.
        var times = shownAt.OrderBy(p => p.Value).Select(p => p.Value).ToArray();
        Assert.Equal(["1", "2", "3", "4", "5"], shownAt.OrderBy(p => p.Value).Select(p => p.Key));
        // A wait can end only on a frame, so a gap may exceed the half second by up to one frame;
        // 0.001 absorbs float error.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.5f - 0.001f, 0.5f + Frame + 0.001f));
    }

    [Fact]
    public void A_single_message_stays_opaque_for_enter_and_show_then_fades_and_returns_to_the_pool_under_its_parent()
    {
        var toast = Toast.Instance;
        var parent = host.Invoke(() => Ui.Object("caller's parent", null));
        var config = new Toast.TweenConfig(StartToastPos: 50f, ShowDuration: 1f, EnterDuration: 0.25f, FadeoutDuration: 0.4f);
        host.Invoke(() => toast.Make("", config, parent));
        host.Step(Frame);
        // The view is kept here because CurrentObjects no longer leads to it once the message is
        // gone, and its inactive state is checked last.
        var view = toast.CurrentObjects.Single().ToastObject!;
        Assert.Same(parent, view.Transform.Parent);

        host.StepFrames(24, Frame); // 1.25 s: entered and shown
        Assert.Equal(1f, view.Group.Alpha, 3);
        Assert.Equal(24f, view.RectTransform.AnchoredPosition.Y, 3);
        // Now at 1.45 s, halfway through the fade that runs from 1.25 s to 1.65 s, so the alpha
        // must lie strictly between its ends.
        host.StepFrames(4, Frame);
        Assert.InRange(view.Group.Alpha, 0.01f, 0.99f);
        host.StepFrames(20, Frame);

        Assert.Empty(toast.CurrentObjects);
        Assert.Equal(1, toast.PooledCount);
        Assert.False(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Without a restart the first message would be gone after 0.25 + 1 + 0.4 = 1.65 s, before the
    /// check at 1.8 s. Its alpha of two thirds and height of 140 are those of the second place in
    /// the stack.
    /// </summary>
    [Fact]
    public void A_second_message_moves_the_first_up_dims_it_and_restarts_its_show_time()
    {
        var toast = Toast.Instance;
        var config = new Toast.TweenConfig(StartToastPos: 50f, ShowDuration: 1f, EnterDuration: 0.25f, FadeoutDuration: 0.4f);
        host.Invoke(() => toast.Make("first", config));
        host.StepFrames(16, Frame); // 0.8 s
        host.Invoke(() => toast.Make("second", config));
        host.StepFrames(20, Frame); // 1.8 s: the first would have faded by now without the restart

        var first = toast.CurrentObjects.Single(d => d.Text == "first").ToastObject!;
        Assert.Equal(2f / 3f, first.Group.Alpha, 3);
        Assert.Equal(24f + 100f + 16f, first.RectTransform.AnchoredPosition.Y, 3);
    }
}
