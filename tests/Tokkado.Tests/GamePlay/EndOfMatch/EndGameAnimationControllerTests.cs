/*
 * Plays the end-of-match intro on a hand-built canvas and measures when it reports completion. The
 * constructor wires the overlay button, the win and lose panels and their views in place of a
 * scene; Play starts the intro and notes the host's time whenever the completion runs. Tests step
 * in frames of a tenth of a second, so a hold may be seen to end up to one frame late. The list of
 * times then tells both how often and when the intro ended.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.EndOfMatch;

/// <summary>The end intro holds 3 s after a win and 1 s after a loss; a tap after the first second ends it at once.</summary>
public sealed class EndGameAnimationControllerTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new();
    private readonly EndGameAnimationController intro;
    private readonly List<double> completions = [];

    public EndGameAnimationControllerTests()
    {
        intro = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var controller = canvas.GameObject.AddComponent<EndGameAnimationController>();
            controller.Overlay = Ui.Object("Overlay", canvas.RectTransform).Add<Button>();
            controller.WinPanel = new GameObject("Win");
            controller.LosePanel = new GameObject("Lose");
            var win = controller.WinPanel.AddComponent<WinPanelView>();
            win.winPanelCanvasGroup = controller.WinPanel.AddComponent<CanvasGroup>();
            win.particleClusters = [new GameObject("Cluster 0"), new GameObject("Cluster 1")];
            win.winPanelStatic = new GameObject("Static look");
            // These start hidden so that a test can tell whether the intro switched them on.
            foreach (var hidden in (GameObject[])[.. win.particleClusters, win.winPanelStatic])
            {
                hidden.SetActive(false);
            }

            controller.winPanelView = win;
            var lose = controller.LosePanel.AddComponent<LosePanelView>();
            lose.losePanelCanvasGroup = controller.LosePanel.AddComponent<CanvasGroup>();
            controller.LosePanel.SetActive(false);
            return controller;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The host's time is stored as it stands, so it equals the length of the hold only when the
    /// intro starts before any frame was stepped.
    /// </summary>
    private void Play(bool win) => host.Invoke(() => intro.Play(win, () => completions.Add(host.Time.Time)));

    [Theory]
    [InlineData(true, 3.0)]
    [InlineData(false, 1.0)]
    public void The_completion_runs_once_after_the_hold_of_a_win_or_a_loss(bool win, double hold)
    {
        Play(win);
        Assert.Equal((win, !win), (intro.WinPanel.ActiveSelf, intro.LosePanel.ActiveSelf));
        // 60 frames of 0.1 s make 6 s, past either hold, so a completion that came twice would
        // fail the single check.
        host.StepFrames(60, Frame);

        var at = Assert.Single(completions);
        Assert.InRange(at, hold, hold + Frame + 0.001);
        Assert.False(intro.Overlay.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.2, true)]
    public void A_tap_ends_a_win_at_once_only_after_the_first_second(double tapAt, bool ends)
    {
        Play(true);
        // Rounding is needed because 0.1f is slightly more than 0.1: 1.2 / Frame comes to just
        // under 12, and a bare cast would step 11 frames.
        host.StepFrames((int)Math.Round(tapAt / Frame), Frame);
        host.Invoke(intro.Overlay.Press);

        Assert.Equal(ends ? 1 : 0, completions.Count);
        Assert.Equal(!ends, intro.Overlay.GameObject.ActiveSelf);
        host.StepFrames(40, Frame);
        var at = Assert.Single(completions);
        // A tap at 0.9 s is ignored and the win runs to its 3 s; one at 1.2 s completes at that
        // same moment, without waiting for a frame.
        Assert.InRange(at, ends ? tapAt - 0.001 : 3.0, ends ? tapAt + 0.001 : 3.0 + Frame + 0.001);

        host.Invoke(intro.Overlay.Press);
        Assert.Single(completions);
        var win = intro.winPanelView!;
        // The static look and the particle clusters come on when a tap cuts the win short; after a
        // hold that ran out they are still hidden.
        Assert.Equal(ends, win.winPanelStatic!.ActiveSelf);
        Assert.All(win.particleClusters, c => Assert.Equal(ends, c.ActiveSelf));
    }

    [Fact]
    public void The_lose_panel_fades_in_over_four_seconds_each_time_it_shows()
    {
        Play(false);
        var group = intro.LosePanel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        host.StepFrames(20, Frame);
        // Two of the four seconds have passed; the wide range leaves the shape of the fade open.
        Assert.InRange(group.Alpha, 0.3f, 0.95f);
        // At 4.5 s the fade is complete, although the hold of a loss ended at 1 s: the fade
        // outlasts the intro's completion.
        host.StepFrames(25, Frame);
        Assert.Equal(1f, group.Alpha);

        // The win in between takes the lose panel off, so the next loss shows it afresh and its
        // fade has to begin again from 0.
        Play(true);
        Play(false);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Playing_again_during_a_hold_restarts_it_and_drops_the_earlier_completion()
    {
        var first = 0;
        host.Invoke(() => intro.Play(true, () => first++));
        // Two seconds into the win's hold the loss begins its own 1 s, so it ends at 3 s. The
        // dropped win would have ended then too, which is why it has a counter of its own.
        host.StepFrames(20, Frame);
        Play(false);
        host.StepFrames(60, Frame);

        Assert.Equal(0, first);
        var at = Assert.Single(completions);
        Assert.InRange(at, 3.0, 3.0 + Frame + 0.001);
    }
}
