/*
 * Plays LeagueIntroView from activation to completion on a hand-stepped GameWorld and checks the
 * dice, badge, frame, ribbon and reward rows on the way. Build returns a fully wired but inactive
 * view; Show activates it and zeroes the clock; Until steps to a time in game seconds. Moments on
 * the showcase's own timeline go through Real first, which adds the clip's delay and divides by
 * the time scale. The effect and completion callbacks store the elapsed time, so tests can check
 * when they fired as well as how often.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Leaderboard.LeagueAnimations;

namespace Tokkado.Tests.Leaderboard.LeagueAnimations;

/// <summary>The premium league's intro on the fake clock (10 ms steps of game time): its clip starts the showcase,
/// which runs 1.4 times faster than its own timeline.</summary>
public sealed class LeagueIntroViewTests : IDisposable
{
    private const float Dt = 0.01f;
    private readonly GameWorld world = new(install: false);
    /// <summary>
    /// A callback runs inside a step, before elapsed is advanced, so its recorded time can lag by
    /// one step; the 0.02 tolerance in the checks covers that.
    /// </summary>
    private readonly List<(int Die, float At)> vfx = [];
    private readonly List<float> completed = [];
    private float elapsed;

    public void Dispose() => world.Dispose();

    /// <summary>Game time at which a showcase time is reached: the clip's delay, then the showcase's clock.</summary>
    private static float Real(float showcase) => LeagueIntroView.ClipShowcaseDelay + (showcase / LeagueIntroView.ShowcaseTimeScale);

    [Fact]
    public void The_three_dice_pop_in_order_with_their_effect_half_a_second_of_showcase_time_in_and_one_completion()
    {
        var (view, dice, _, _) = Build();
        Show(view);

        foreach (var k in (int[])[0, 1, 2])
        {
            var pop = LeagueIntroView.FirstPopAt + (LeagueIntroView.PopSpacing * k);
            // Two steps before the pop the die must be hidden and two steps after it must show,
            // which pins the moment without depending on rounding.
            Until(Real(pop) - 0.02f);
            Assert.False(On(() => dice[k].GameObject.ActiveSelf), $"Die {k} showed early.");
            Until(Real(pop) + 0.02f);
            Assert.True(On(() => dice[k].GameObject.ActiveSelf), $"Die {k} did not show.");
        }

        // At a scale of 1.4, showcase time 4.6 comes about 3.29 seconds after the clip's delay;
        // the extra 0.1 makes sure the end has been passed.
        Until(Real(4.6f) + 0.1f);
        Assert.Equal([0, 1, 2], vfx.Select(v => v.Die));
        // The offset into the pop is added before Real converts the sum, because it too is
        // measured in showcase time.
        Assert.All(vfx, v => Assert.Equal(Real(LeagueIntroView.FirstPopAt + (LeagueIntroView.PopSpacing * v.Die) + LeagueIntroView.VfxIntoPop), v.At, 0.02));
        Assert.Single(completed);
        Assert.Equal(Real(4.6f), completed[0], 0.02);
        Assert.False(On(() => view.extraProps!.ActiveSelf || view.ribbonObject!.ActiveSelf));
        Assert.All(dice, d => Assert.Equal(Vector3.One, On(() => d.LocalScale)));
        // One more second of stepping would expose a completion raised twice.
        Until(Real(4.6f) + 1f);
        Assert.Single(completed);
    }

    [Fact]
    public void The_badge_lands_as_the_flat_badge_the_ribbon_and_frame_open_to_their_recorded_sizes()
    {
        var (view, _, rows, _) = Build();
        Show(view);
        // Showcase times 1.7 and 1.9 lie on either side of the landing, where the 3D badge is
        // hidden and the flat one takes its place.
        Until(Real(1.7f));
        Assert.True(On(() => view.badgeTransform!.GameObject.ActiveSelf && !view.badgeUiObject!.ActiveSelf));
        Assert.Equal(LeagueIntroView.CollapsedFrameHeight, On(() => view.frameRectTransform!.Rect.Height), 1);
        Assert.Equal(0f, On(() => view.topRibbonTransform!.Rect.Width), 1);
        Until(Real(1.9f));
        Assert.True(On(() => !view.badgeTransform!.GameObject.ActiveSelf && view.badgeUiObject!.ActiveSelf && view.ribbonObject!.ActiveSelf));

        Until(Real(4.6f));
        // These sizes are the ones given to the objects in Build; the view has to remember them
        // before collapsing anything, or it could not open back to them.
        Assert.Equal(new Vector2(500, 300), On(() => view.frameRectTransform!.SizeDelta));
        Assert.Equal(new Vector2(400, 80), On(() => view.topRibbonTransform!.SizeDelta));
        Assert.All(rows, r => Assert.Equal((new Vector2(600, 100), 1f), On(() => (r.rectTransform.SizeDelta, r.rowCanvasGroup.Alpha))));
    }

    [Fact]
    public void Enabling_again_resets_the_rows_and_props_and_stacks_the_camera_once()
    {
        var (view, _, rows, main) = Build();
        Show(view);
        Until(Real(4.6f) + 0.1f);

        On(() => view.GameObject.SetActive(false));
        On(() => view.GameObject.SetActive(true));

        // Read with no step in between, so the reset must happen during activation itself and not
        // on the following frame.
        Assert.All(rows, r => Assert.Equal((0f, 0f), On(() => (r.rectTransform.Rect.Width, r.rowCanvasGroup.Alpha))));
        Assert.True(On(() => view.extraProps!.ActiveSelf));
        // The view has been enabled twice by now, yet its camera may appear only once among the
        // main camera's overlays.
        Assert.Equal([view.Camera!], On(() => CameraStack.Of(main).Overlays.ToList()));
        Assert.Equal(CameraClearFlags.DepthOnly, On(() => view.Camera!.ClearFlags));
        // The second run has its own start, so the clock is zeroed; otherwise elapsed would
        // already be past this time and no step would run.
        Until(Real(4.6f) + 0.1f, restart: true);
        // One completion for each run.
        Assert.Equal(2, completed.Count);
    }

    private T On<T>(Func<T> read) => world.Host.Invoke(read);

    private void On(Action work) => world.Host.Invoke(work);

    private void Until(float seconds, bool restart = false)
    {
        if (restart)
        {
            elapsed = 0;
        }

        // Stopping half a step early keeps accumulated float error from causing an extra step.
        while (elapsed < seconds - (Dt / 2))
        {
            world.Host.Step(Dt);
            elapsed += Dt;
        }
    }

    private void Show(LeagueIntroView view)
    {
        On(() => view.GameObject.SetActive(true));
        // Activation starts the intro, so game time is counted from here.
        elapsed = 0;
    }

    private (LeagueIntroView View, List<Transform> Dice, List<VipRowModel> Rows, Camera Main) Build() => On(() =>
    {
        var main = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = Ui.Canvas("Intro", new Vector2(1080, 1920));
        var root = Ui.Stretched("Intro View", canvas.RectTransform);
        // Stays inactive when Build returns, so references, sizes and callbacks are all in place
        // before Show enables the view.
        root.GameObject.SetActive(false);
        var view = root.Add<LeagueIntroView>();
        view.MainCamera = main;
        view.Camera = new GameObject("Intro Camera").AddComponent<Camera3D>();
        var frame = Ui.Object("Frame", root, Vector2.Zero, new Vector2(500, 300));
        (view.frameRectTransform, view.frameObject) = (frame, frame.GameObject);
        view.backLayerRectTransform = Ui.Object("Back", root, Vector2.Zero, new Vector2(500, 700));
        view.bottomCanvasGroup = Ui.Object("Bottom", root, Vector2.Zero, new Vector2(500, 100)).Add<CanvasGroup>();
        view.topRibbonTransform = Ui.Object("Top Ribbon", root, Vector2.Zero, new Vector2(400, 80));
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            // Rows are 100 high and placed 120 apart, which leaves a gap of 20 between them.
            var row = Ui.Object("Row " + i, root, new Vector2(0, -120 * i), new Vector2(600, 100));
            return new VipRowModel(row, row.Add<CanvasGroup>());
        }).ToList();
        view.rewardRowModels = rows;
        var badge = new GameObject("Badge 3D");
        view.badgeTransform = badge.Transform;
        view.lowerAnimationAnchorTransform = new GameObject("Lower Anchor").Transform;
        Transform Wing(string name)
        {
            var wing = new GameObject(name);
            // The wing keeps its local pose, so it sits at the badge's origin and moves with the
            // badge.
            wing.Transform.SetParent(badge.Transform, worldPositionStays: false);
            return wing.Transform;
        }

        view.badgeRightWingTransforms = [.. Enumerable.Range(0, 4).Select(i => Wing("Right " + i))];
        view.badgeLeftWingTransforms = [.. Enumerable.Range(0, 4).Select(i => Wing("Left " + i))];
        var flat = Ui.Object("Flat Badge", root, new Vector2(0, 500), new Vector2(295.85f, 305.8f));
        (view.badgeUiTransform, view.badgeUiObject) = (flat, flat.GameObject);
        view.ribbonObject = new GameObject("Ribbon");
        view.extraProps = new GameObject("Props");
        // New objects start active, so the dice are hidden before their pops only because the view
        // hides them.
        var dice = Enumerable.Range(0, 3).Select(i => new GameObject("Die " + i).Transform).ToList();
        // Both lambdas read the elapsed field when they are called, not when they are created, so
        // each entry carries the time of its event.
        view.Init(dice, k => vfx.Add((k, elapsed)), () => completed.Add(elapsed));
        return (view, dice, rows, main);
    });
}
