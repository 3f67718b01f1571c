/*
 * Tests the sliding panel through SheetWorld: its slide, the downward swipe, clicks outside the
 * body and the bar docked to it. Each test makes its own world, opens or pushes the sheet, feeds
 * pointer input and then reads the pivot, the recorded heights or the bar's position. A pivot of 0
 * means fully shown and 1 means hidden below the edge. Pointer positions are screen points with y
 * downwards, while the bar's anchored position grows upwards.
 */
using System.Numerics;
using Tokkado.Testing;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Tests.UI.SlidingPanels;

public sealed class SlidingPanelTests
{
    // The screen is 1280 × 720 with y growing downwards; the body covers y 420..720.
    private static readonly Vector2 InBody = new(640, 500);
    private static readonly Vector2 Outside = new(640, 200);

    [Fact]
    public void The_sheet_slides_in_to_its_full_height_and_out_below_the_edge()
    {
        using var w = new SheetWorld();
        var sheet = w.Open();
        Assert.Equal(SlidingPanel<SlidingPanelContext>.ShownPivotY, w.Pivot);
        Assert.True(w.Host.Invoke(() => sheet.CanvasGroup.Interactable));
        Assert.Equal(SheetWorld.BodyHeight, w.Host.Invoke(() => sheet.Heights[^1]));
        // A height strictly between 0 and 300 shows that the sheet really slid; a jump would
        // record only the two ends.
        Assert.Contains(w.Host.Invoke(() => sheet.Heights.ToArray()), h => h is > 0 and < SheetWorld.BodyHeight);

        Assert.True(w.World.Pop(sheet));
        Assert.Equal(SlidingPanel<SlidingPanelContext>.HiddenPivotY, w.Pivot);
        Assert.False(w.Host.Invoke(() => sheet.GameObject.ActiveSelf));
        Assert.Equal(0, w.Host.Invoke(() => sheet.Heights[^1]));
    }

    [Fact]
    public void Without_a_duration_the_sheet_shows_and_hides_at_once()
    {
        using var w = new SheetWorld(duration: -1);
        var sheet = w.Open();
        // The duration of -1 reads back as 0, so a negative value counts as no transition.
        Assert.Equal(0, w.Host.Invoke(() => sheet.TransitionDuration));
        // The whole list is compared: one report of 0 and one of 300, with nothing in between.
        Assert.Equal([0, SheetWorld.BodyHeight], w.Host.Invoke(() => sheet.Heights.ToArray()));
        w.Host.Invoke(() => sheet.Heights.Clear());
        w.Host.RunUntilDone(w.Host.Invoke(() => w.World.Stack.Pop(sheet)));
        Assert.Equal([0], w.Host.Invoke(() => sheet.Heights.ToArray()));
    }

    /// <summary>
    /// A quarter of the 300-unit body is 75 units, so a pull of 50 snaps back and one of 90 closes.
    /// The sideways case goes down 100, which would be enough, but it moves 150 across. The outside
    /// case ends at y 400, still above the body's top at 420.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, bool> Swipes => new()
    {
        // case, from, to, refusing pop, closes (else the sheet stays fully up)
        { "a short pull snaps back", InBody, InBody + new Vector2(0, 50), false, false },
        { "a quarter closes", InBody, InBody + new Vector2(0, 90), false, true },
        { "sideways is ignored", InBody, InBody + new Vector2(150, 100), false, false },
        { "upwards is ignored", InBody, InBody - new Vector2(0, 120), false, false },
        { "outside the body is ignored", Outside, Outside + new Vector2(0, 200), false, false },
        { "a refusing sheet is not moved", InBody, InBody + new Vector2(0, 200), true, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_downward_swipe_closes_past_a_quarter_and_snaps_back_otherwise(string name, Vector2 from, Vector2 to, bool refuses, bool closes)
    {
        using var w = new SheetWorld();
        // Closing on an outside touch is off, so the drag that starts above the body could close
        // the sheet only by being taken for a swipe.
        var sheet = w.Open(new SlidingPanelContext { BlockOutsideInteraction = false, CloseOnOutsideTouch = false });
        w.Host.Invoke(() => sheet.Refuses = refuses);
        // Drops the heights of the slide-in, so that any value below 300 found later comes from
        // the drag or what followed it.
        w.Host.Invoke(() => sheet.Heights.Clear());
        w.Drag(from, to);
        // A closing case waits until the sheet has left the stack; the others wait until it is
        // open and interactable again, which covers the snap back.
        w.Host.RunUntil(() => w.IsOpen != closes && w.Host.Invoke(() => !w.World.Stack.IsTransitioning) && (closes || w.Host.Invoke(() => sheet.CanvasGroup.Interactable)));
        Assert.True(closes ? w.Pivot == 1 : w.Pivot == 0, name);
        var moved = w.Host.Invoke(() => sheet.Heights.Any(h => h < SheetWorld.BodyHeight));
        // Only the two downward pulls on a willing sheet may move it. The ignored and refused
        // drags must not shift it even for a moment, which the final pivot alone would not reveal.
        Assert.Equal(name is "a short pull snaps back" or "a quarter closes", moved);
    }

    /// <summary>
    /// In the third row the sheet closes although its outside button is inactive, so closing on
    /// touch cannot depend on that button being clicked.
    /// </summary>
    public static TheoryData<bool, bool, bool> OutsideOptions => new()
    {
        // block outside, close on outside touch, a click outside closes
        { true, true, true },
        { true, false, false },
        { false, true, true },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(OutsideOptions))]
    public void A_click_outside_follows_the_context_options(bool block, bool closeOnTouch, bool closes)
    {
        using var w = new SheetWorld();
        var sheet = w.Open(new SlidingPanelContext { BlockOutsideInteraction = block, CloseOnOutsideTouch = closeOnTouch });
        Assert.Equal(block, w.Host.Invoke(() => sheet.GetComponent<SlidingPanelRequirements>()!.OutsideButton!.GameObject.ActiveSelf));
        w.Click(Outside);
        // An unwanted close gives no condition to wait for, so a fixed run of frames gives it time
        // to show.
        w.Host.StepFrames(30);
        Assert.Equal(!closes, w.IsOpen);
        // A click on the body must change nothing: an open sheet stays open and a closed one does
        // not come back.
        w.Click(InBody);
        w.Host.StepFrames(30);
        Assert.Equal(!closes, w.IsOpen);
    }

    [Fact]
    public void A_release_outside_in_the_frame_of_opening_does_not_close_the_sheet()
    {
        using var w = new SheetWorld(duration: 0);
        w.Host.Invoke(() => w.World.Stack.GameObject.AddComponent<PushOnRelease>().Push = () => w.World.Stack.Push<TestSheet, object>(new SlidingPanelContext { BlockOutsideInteraction = false }));
        // The release of this click is what pushes the sheet. With no duration the sheet is up in
        // that same frame, and it must not take the same release for a touch outside.
        w.Click(Outside);
        w.Host.StepFrames(10);
        Assert.True(w.IsOpen);

        w.Sheet = w.Host.Invoke(() => (TestSheet)w.World.Stack.GetTopItem()!);
        // The second click is a fresh one and must close the sheet, which shows that touches
        // outside are ignored only for the opening frame.
        w.Click(Outside);
        w.Host.RunUntil(() => !w.IsOpen);
    }

    /// <summary>Pushes the sheet late in the frame whose input holds a release, before the sheet's own watch of that frame.</summary>
    private sealed class PushOnRelease : Tokkado.Engine.Scenes.Component, Tokkado.Engine.Scenes.ILateUpdatable
    {
        public Func<Task>? Push { get; set; }

        public void LateUpdate()
        {
            if (Host.Input.GetPointerButtonUp(0) && Push is { } push)
            {
                // Cleared before the call so that the push happens once; the later click must meet
                // the open sheet without pushing another.
                Push = null;
                push();
            }
        }
    }

    [Fact]
    public void The_docked_bar_rides_the_visible_height_and_returns_to_its_baseline()
    {
        using var w = new SheetWorld();
        var context = new SlidingPanelContext { DockRect = null };
        w.Host.Invoke(() => context.DockRect = w.Bar);
        // Start hands back the push while it is still running, so the bar can be checked in the
        // middle of the slide; Open returns only after it has ended.
        var pushing = w.World.Start<TestSheet>(context);
        w.Host.RunUntil(() => w.Host.Invoke(() => w.World.Stack.GetTopItem() is TestSheet { VisibleHeight: > 0 and < SheetWorld.BodyHeight }));
        var sheet = w.Host.Invoke(() => (TestSheet)w.World.Stack.GetTopItem()!);
        Assert.Equal(SheetWorld.BarBaseline + w.Host.Invoke(() => sheet!.VisibleHeight), w.BarY, 2);
        w.Sheet = sheet;
        w.Host.RunUntilDone(pushing);
        w.Settle();
        // Fully open, the bar sits at 40 + 300 = 340.
        Assert.Equal(SheetWorld.BarBaseline + SheetWorld.BodyHeight, w.BarY, 2);

        Assert.True(w.World.Pop(sheet));
        Assert.Equal(SheetWorld.BarBaseline, w.BarY, 2);

        w.Open(context);
        Assert.Equal(SheetWorld.BarBaseline + SheetWorld.BodyHeight, w.BarY, 2);
        // A plain MenuContext carries no dock rectangle, so taking it must release the bar to 40
        // even though the sheet was not popped.
        w.Host.Invoke(() => sheet!.TrySetContext(new ZuvevoVezi.UI.MenuStack.MenuContext()));
        Assert.Equal(SheetWorld.BarBaseline, w.BarY, 2);

        w.Open(context);
        // Destroying a docked sheet skips the normal pop, and the bar must still come back down.
        w.Host.Invoke(() => sheet!.GameObject.Destroy());
        w.Host.StepFrames(2);
        Assert.Equal(SheetWorld.BarBaseline, w.BarY, 2);
    }
}
