/*
 * Drives LeagueAnimator and RibbonAnimator by stepping a GameWorld by hand and reading object
 * state at chosen times. Build wires a complete animator under an inactive root, BuildLaidOut also
 * records where the layout placed each row, Show starts the sequence and zeroes the clock, and
 * Until steps on to a time. Times given to Until are absolute, so calls within a test must go
 * forward. Callback lists record each touch blocker and state change in order, which lets a test
 * prove that something happened exactly once.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard.LeagueAnimations;

namespace Tokkado.Tests.Leaderboard.LeagueAnimations;

/// <summary>The sorting animation and the ribbon on the fake clock: the host steps 10 ms at a time and the test
/// reads the objects between the timeline's steps.</summary>
public sealed class LeagueAnimatorTests : IDisposable
{
    private const float Dt = 0.01f;
    private readonly GameWorld world = new(install: false);
    /// <summary>
    /// Receives each value the animator passes to SetTouchBlocker, in order; true blocks touches
    /// and false frees them.
    /// </summary>
    private readonly List<bool> blocker = [];
    private readonly List<bool> states = [];
    /// <summary>
    /// Seconds stepped since the last Show, or since the test began where Show is not used.
    /// </summary>
    private float played;

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_sorting_sequence_runs_its_steps_at_their_times_and_frees_touches_at_its_end()
    {
        // Home positions have to be read before the animation shifts the rows, hence the laid-out
        // variant here.
        var (animator, rows, list) = BuildLaidOut();
        Show(animator, rows, target: 4);
        // The block is already in place after the single step taken by Show, before any timeline
        // step is due.
        Assert.Equal([true], blocker);
        Assert.False(On(() => animator.panelBackgroundObject!.ActiveSelf));

        Until(0.5f);
        Assert.False(On(() => animator.matchMakerObject!.ActiveSelf));
        Until(0.7f);
        Assert.True(On(() => animator.matchMakerObject!.ActiveSelf && !animator.chosenGroupIconObject!.ActiveSelf));
        Until(2.1f);
        Assert.True(On(() => animator.chosenGroupIconObject!.ActiveSelf && !animator.groupTitleObject!.ActiveSelf && !animator.matchMakerObject!.ActiveSelf));
        Assert.Equal(LeagueAnimator.CollapsedFrameHeight, On(() => animator.contentFrameTransform!.Rect.Height), 3);
        Until(2.55f);
        Assert.False(On(() => animator.panelFrameObject!.ActiveSelf));
        Until(2.65f);
        Assert.True(On(() => animator.panelFrameObject!.ActiveSelf && animator.leaderboardContainerObject!.ActiveSelf));
        // The panel frame is built 300 high, so a value under 100 just after it appears shows that
        // it was collapsed first and is still opening.
        Assert.True(On(() => animator.panelFrameObject!.RectTransform.SizeDelta.Y) < 100f, "The frame was not placed collapsed.");
        Until(3.05f);
        // Row 0 still waits 150 to the left of its home, while the target row 4 is already home
        // and opaque: the target does not slide in with the others.
        Assert.Equal(Home(0) - 150f, On(() => rows[0].rowTransform.LocalPosition.X), 1);
        Assert.Equal((Home(4), 1f), On(() => (rows[4].rowTransform.LocalPosition.X, rows[4].rowCanvasGroup.Alpha)));
        Assert.Same(On(() => animator.targetBadgeParent), On(() => animator.badgeTransform!.Parent));
        Until(3.5f);
        // The last row has not begun to move yet, so its offset and alpha are still exactly the
        // starting values.
        Assert.Equal((Home(9) - 150f, 0f), On(() => (rows[9].rowTransform.LocalPosition.X, rows[9].rowCanvasGroup.Alpha)));
        // The layout group has to be off while rows slide, or it could put them back in their
        // places.
        Assert.False(On(() => list.Enabled));
        Until(3.7f);
        // Leaving a margin of 1 at both ends proves the row is truly between its start and its
        // home, not resting at either.
        Assert.InRange(On(() => rows[9].rowTransform.LocalPosition.X), Home(9) - 149f, Home(9) - 1f);
        Assert.True(animator.IsSortingAnimationPlaying);

        Until(3.95f);
        // Rows must finish exactly at home, because the layout is enabled again at this point and
        // any remaining offset would show as a jump.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal((Home(i), 1f), On(() => (rows[i].rowTransform.LocalPosition.X, rows[i].rowCanvasGroup.Alpha))));
        Assert.True(On(() => list.Enabled));
        Assert.False(animator.IsSortingAnimationPlaying);
        Assert.Equal([true, false], blocker);
        Assert.Equal([true, false], states);
        // Both sizes equal the ones set in Build, so collapsing and reopening leaves no lasting
        // change.
        Assert.Equal(On(() => (animator.contentFrameTransform!.SizeDelta, animator.panelFrameObject!.RectTransform.SizeDelta)), (new Vector2(0, -100), new Vector2(0, 300)));
    }

    [Fact]
    public void Disabling_mid_way_ends_the_animation_once_and_a_second_start_raises_nothing_new()
    {
        var (animator, rows, _) = Build();
        Show(animator, rows, target: 0);
        // This second call comes while the first run is still playing; the single true in the list
        // shows that it did not announce another start.
        On(() => animator.ShowSortingAnimation(rows, 0, null, "again"));
        Assert.Equal([true], states);
        Until(1.0f);

        On(() => animator.Enabled = false);
        // Half a second more is stepped after disabling so that a leftover timeline callback would
        // show up as an extra entry in the lists.
        Until(1.5f);

        Assert.Equal([true, false], states);
        Assert.Equal([true, false], blocker);
        // The background is hidden when a run starts, so finding it active shows that an early
        // stop still brings the panel to its finished state.
        Assert.True(On(() => animator.panelBackgroundObject!.ActiveSelf && animator.panelTitleObject!.ActiveSelf));
    }

    [Fact]
    public void A_frame_without_a_rectangular_parent_keeps_its_size_when_collapsed()
    {
        var animator = On(() =>
        {
            // A bare GameObject as parent gives the frame no parent rectangle to measure its
            // collapsed size against.
            var holder = new GameObject("Plain parent");
            var frame = Ui.Object("Frame", holder.Transform, Vector2.Zero, new Vector2(300, 400));
            var host = new GameObject("Animator");
            // The host stays inactive until the frame is assigned, so code that runs on activation
            // already finds it.
            host.SetActive(false);
            var a = host.AddComponent<LeagueAnimator>();
            a.contentFrameTransform = frame;
            host.SetActive(true);
            return a;
        });

        // The result is the frame's own 300 by 400, unchanged.
        Assert.Equal(new Vector2(300, 400), On(() => animator.CollapsedSizeDelta));
    }

    [Theory]
    [InlineData(false, "0 1 2 - - -")]
    [InlineData(true, "0 1 2 0 1 2")]
    public void The_ribbon_shows_one_frame_at_a_time_and_loops_only_when_told(bool loop, string shown)
    {
        var ribbon = On(() =>
        {
            var holder = new GameObject("Ribbon");
            // Frames and the loop flag must be set before activation, which is what starts the
            // ribbon.
            holder.SetActive(false);
            var r = holder.AddComponent<RibbonAnimator>();
            r.frames = [.. Enumerable.Range(0, 3).Select(i => new GameObject("Frame " + i))];
            r.loop = loop;
            holder.SetActive(true);
            return r;
        });

        var seen = new List<string>();
        // Samples fall in the middle of each tenth of a second, away from the frame changes. At
        // 0.35 the three frames have been used up: the ribbon is either blank or back at frame 0.
        foreach (var at in (float[])[0.05f, 0.15f, 0.25f, 0.35f, 0.45f, 0.55f])
        {
            Until(at);
            var frames = On(() => ribbon.frames.Select(f => f.ActiveSelf).ToList());
            Assert.True(frames.Count(f => f) <= 1, "More than one frame showed.");
            // IndexOf gives -1 when no frame is active, and that is written as a dash.
            seen.Add(frames.IndexOf(true) is var i and >= 0 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        }

        Assert.Equal(shown, string.Join(' ', seen));
    }

    /// <summary>
    /// Filled by BuildLaidOut only; after a plain Build it is empty and Home throws.
    /// </summary>
    private readonly List<float> homes = [];

    /// <summary>Where the list's layout put the row before the animation.</summary>
    private float Home(int row) => homes[row];

    private T On<T>(Func<T> read) => world.Host.Invoke(read);

    private void On(Action work) => world.Host.Invoke(work);

    /// <summary>Steps until <paramref name="seconds"/> have passed since the sequence began playing.</summary>
    private void Until(float seconds)
    {
        // The half-step margin absorbs float error from adding 0.01 repeatedly. Until(0.5f) stops
        // after 50 steps, and a following Until(0.7f) adds 20 more.
        while (played < seconds - (Dt / 2))
        {
            world.Host.Step(Dt);
            played += Dt;
        }
    }

    private void Show(LeagueAnimator animator, List<LeagueRowModel> rows, int target)
    {
        On(() => animator.ShowSortingAnimation(rows, target, null, "Group A"));
        // The sequence starts playing on the next frame.
        world.Host.Step(Dt);
        // The starting step is left out of the count, so times given to Until match the sequence's
        // own times.
        played = 0;
    }

    private (LeagueAnimator Animator, List<LeagueRowModel> Rows, VerticalLayoutGroup List) Build() => On(() =>
    {
        var canvas = Ui.Canvas("League", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        // Everything below is wired while the root is inactive; activating it earlier would let
        // the animator wake with missing references.
        root.GameObject.SetActive(false);
        var holder = Ui.Object("Holder", root, Vector2.Zero, new Vector2(900, 800));
        var frame = Ui.Stretched("Frame", holder);
        // The frame is stretched over its holder, so its size is an offset from the parent: 800
        // high less 100 leaves 700.
        frame.SizeDelta = new Vector2(0, -100);
        var list = Ui.Object("List", frame, Vector2.Zero, new Vector2(800, 600));
        var layout = list.Add<VerticalLayoutGroup>();
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var row = Ui.Object("Row " + i, list, Vector2.Zero, new Vector2(800, 50));
            // Gives the vertical layout a height to work with for each row.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
            return new LeagueRowModel(row, row.Add<CanvasGroup>());
        }).ToList();
        GameObject Part(string name, Vector2 size) => Ui.Object(name, root, Vector2.Zero, size).GameObject;
        var badge = Ui.Object("Badge", root, Vector2.Zero, new Vector2(200, 200));
        var shadow = Ui.Object("Shadow", root, Vector2.Zero, new Vector2(200, 60));
        var overlay = Ui.Stretched("Overlay", root);
        var animator = root.Add<LeagueAnimator>();
        animator.SetTouchBlocker = blocker.Add;
        animator.SortingAnimationStateChanged += states.Add;
        animator.targetBadgeParent = Ui.Object("Badge Target", root, new Vector2(0, 600), new Vector2(10, 10));
        (animator.badgeTransform, animator.badgeObject, animator.badgeCanvasGroup) = (badge, badge.GameObject, badge.Add<CanvasGroup>());
        animator.contentFrameTransform = frame;
        animator.matchMakerObject = Part("Matchmaker", new Vector2(100, 100));
        animator.chosenGroupIconObject = Part("Icon", new Vector2(100, 100));
        // The icon serves as its own sub-layer, so one object takes both roles here.
        animator.iconSubLayerTransform = animator.chosenGroupIconObject.Transform;
        animator.groupTitleObject = Part("Title", new Vector2(300, 60));
        animator.chosenGroupTitleObject = Part("Chosen Title", new Vector2(300, 60));
        animator.teamTitle = animator.chosenGroupTitleObject.AddComponent<Label>();
        var info = Ui.Object("Info", root, Vector2.Zero, new Vector2(800, 100));
        (animator.infoContainerRectTransform, animator.infoContainerCanvasGroup) = (info, info.Add<CanvasGroup>());
        (animator.leaderboardContainerObject, animator.leaderboardContainerCanvasGroup, animator.containerCanvasGroup) = (list.GameObject, list.Add<CanvasGroup>(), frame.Add<CanvasGroup>());
        (animator.badgeShadowTransform, animator.badgeShadowImage, animator.badgeShadowObject) = (shadow, shadow.Add<Image>(), shadow.GameObject);
        (animator.overlayObject, animator.overlayImage, animator.overlayShadowObject) = (overlay.GameObject, overlay.Add<Image>(), Part("Overlay Shadow", new Vector2(10, 10)));
        // The same layout group is returned to the test, which watches it being switched off and
        // on.
        animator.rowsLayout = layout;
        animator.panelBackgroundObject = Part("Background", new Vector2(0, 400));
        // This height of 300 is what the sequence test expects again at the end.
        animator.panelFrameObject = Part("Panel Frame", new Vector2(0, 300));
        animator.panelTitleObject = Part("Panel Title", new Vector2(300, 80));
        root.GameObject.SetActive(true);
        return (animator, rows, layout);
    });

    private (LeagueAnimator Animator, List<LeagueRowModel> Rows, VerticalLayoutGroup List) BuildLaidOut()
    {
        var built = Build();
        // One step lets the layout place the rows before their positions are read.
        world.Host.Step(Dt);
        homes.AddRange(On(() => built.Rows.Select(r => r.rowTransform.LocalPosition.X)));
        // Guards the setup: if the last row is not below the first, the layout has not run and the
        // recorded homes would mean nothing.
        Assert.True(On(() => built.Rows[9].rowTransform.LocalPosition.Y) < On(() => built.Rows[0].rowTransform.LocalPosition.Y), "The layout did not place the rows.");
        return built;
    }
}
