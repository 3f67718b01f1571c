/*
 * Exercises the classic die view: queued flips between the seats' dice, rolls and their ends, and
 * loads that overlap. Each test makes its own DieFixture, which returns only when four dice are
 * loaded and the current one is at rest, so tests start from a still die at seat 0. Requests made
 * inside one Invoke reach the die with no frame between them, which is how the tests queue flips
 * or overlap loads; stepping the host then plays them out.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class DieTests
{
    [Fact]
    public void Seats_queued_in_a_row_are_flipped_in_order_and_the_touch_area_opens_and_says_so_once_the_show_ends()
    {
        using var fixture = new DieFixture();
        var die = fixture.Die;
        var dice = die.allDice.ToArray();
        Assert.Same(dice[0], die.currentDie);

        fixture.Host.Invoke(() =>
        {
            die.ShowRelatedDie(0);
            // Seat 0 is already on show and -1 is no seat, so neither request may start a flip or
            // stay in the queue.
            die.ShowRelatedDie(-1);
        });
        Assert.False(die.IsFlipping());
        Assert.Empty(die.dieShowQ);

        var opened = 0;
        die.TouchOpened += () => opened++;
        fixture.Host.Invoke(() =>
        {
            die.ShowRelatedDie(1);
            die.ShowRelatedDie(2);
            // Asked for during a show, opening is put off: the collider stays closed and
            // TouchOpened silent until the last flip is done.
            die.SetTouchable(true, 2);
        });
        Assert.True(die.IsFlipping());
        Assert.False(die.touchColliderEnabled);
        Assert.Equal(0, opened);

        var shown = new List<DiceController?>();
        fixture.Host.RunUntil(() =>
        {
            // Records a die only when it differs from the last one noted, so the list holds the
            // order of flips and not one entry per poll.
            if (shown.LastOrDefault() != die.currentDie)
            {
                shown.Add(die.currentDie);
            }

            return !die.IsFlipping();
        });
        Assert.Equal([dice[1], dice[2]], shown);
        Assert.True(die.touchColliderEnabled);
        Assert.Equal(1, opened);
        // After the last flip backDie is the die on show, placed under frontDiceLoc, and frontDie
        // is the one it replaced, parked with dice 0 under allDiceLoc.
        Assert.Same(dice[1], die.frontDie);
        Assert.Same(dice[2], die.backDie);
        Assert.Same(die.frontDiceLoc, dice[2]!.Transform.Parent);
        Assert.All([dice[0], dice[1]], d => Assert.Same(die.allDiceLoc, d!.Transform.Parent));
    }

    [Fact]
    public void Each_flip_of_a_show_holds_the_die_for_two_frames_before_the_next_seat_or_the_end()
    {
        using var fixture = new DieFixture();
        var die = fixture.Die;
        var dice = die.allDice.ToArray();
        fixture.Host.Invoke(() =>
        {
            die.ShowRelatedDie(1);
            die.ShowRelatedDie(2);
        });

        // Frame by frame after the request: the die shown and whether the show still runs.
        var frames = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            // Sampled before the step, so the first entry is the state right after the request.
            // "1+" means die 1 is shown and the show still runs.
            frames.Add($"{Array.IndexOf(dice, die.currentDie)}{(die.IsFlipping() ? "+" : "")}");
            fixture.Host.StepFrames(1);
        }

        // Each die fills three samples, the one it appears in and two held frames, so the show is
        // over at the seventh.
        Assert.Equal(["1+", "1+", "1+", "2+", "2+", "2+", "2", "2"], frames);
    }

    [Fact]
    public void A_flip_asked_for_during_a_roll_waits_until_the_roll_has_landed()
    {
        using var fixture = new DieFixture();
        var die = fixture.Die;
        fixture.Host.Invoke(() =>
        {
            die.StartRoll();
            die.StartRoll();
            die.ShowRelatedDie(3);
        });
        // The second StartRoll came during a roll and was ignored, so the version rose only once.
        Assert.Equal(1, die.rollVersion);
        fixture.Host.StepFrames(30);
        Assert.True(die.isRolling);
        Assert.Same(die.allDice[0], die.currentDie);

        fixture.Host.Invoke(() => die.StopRoll(4, 0.2f));
        // IsFlipping stays true while the flip waits for the roll, so this wait covers both the
        // landing and the flip after it.
        fixture.Host.RunUntil(() => !die.IsFlipping());
        Assert.False(die.isRolling);
        Assert.Same(die.allDice[3], die.currentDie);
    }

    [Fact]
    public void A_roll_end_waits_its_pre_delay_and_a_newer_presentation_during_it_gives_the_roll_up_at_once()
    {
        using var fixture = new DieFixture();
        var die = fixture.Die;
        fixture.Host.Invoke(die.StartRoll);
        fixture.Host.StepFrames(5);
        fixture.Host.Invoke(() => die.StopRoll(4, 0.5f));
        // Twenty frames of 0.02 s make 0.4 s, still inside the 0.5 s pre-delay.
        fixture.Host.StepFrames(20, 0.02f);
        Assert.True(die.isRolling);
        Assert.True(die.currentDie!.IsRotating);

        // The reset is the newer presentation. At 0.42 s the delay has not run out, so the roll
        // ends because of the reset and not the timer.
        fixture.Host.Invoke(() => die.currentDie!.ResetDice().Forget());
        fixture.Host.StepFrames(1, 0.02f);
        Assert.False(die.isRolling);
    }

    [Fact]
    public void Of_two_overlapping_loads_only_the_newer_one_fills_the_slots()
    {
        using var fixture = new DieFixture();
        var die = fixture.Die;

        // The newer load's model is ready at once, the older one's is still to be made: the older load ends last.
        var preload = fixture.Host.Invoke(() => fixture.Database.LoadDice(2));
        fixture.Host.RunUntil(() => preload.IsCompleted, DieFixture.LoadSeconds);
        fixture.Host.Invoke(() =>
        {
            die.initializeAllDice([1, 1, 1, 1]);
            die.initializeAllDice([2, 2, 2, 2]);
        });

        var newer = "Dice " + DieStyle.All[2].Name;
        fixture.Host.RunUntil(() => die.allDice.All(d => d!.GameObject.Name == newer) && ReferenceEquals(die.currentDie, die.allDice[0]), DieFixture.LoadSeconds);
        // The extra frames give the older load time to end, so dice it wrongly placed or left
        // behind would be seen below.
        fixture.Host.StepFrames(60);
        var alive = fixture.Host.Scenes.FindObjectsOfType<DiceController>(includeInactive: true);
        // Inactive dice are counted too, so exactly four means that neither the fixture's dice nor
        // the older load's remain.
        Assert.Equal(4, alive.Length);
        Assert.All(alive, d => Assert.Equal(newer, d.GameObject.Name));
        Assert.Same(die.allDice[0], die.currentDie);
    }

    [Fact]
    public void A_move_without_events_completes_at_once()
    {
        using var fixture = new DieFixture();
        // With null for the events there is nothing to wait for, so the task must be complete
        // before a frame passes.
        var task = fixture.Host.Invoke(() => fixture.Die.OnPieceMoved(1, false, false, false, null));
        Assert.True(task.IsCompletedSuccessfully);
    }
}
