/*
 * Drives a die through its controller and checks the order of its event phases, the life of its
 * presentations, and the rotation and scale it ends up with. DiceTestDie supplies the die, a
 * recorder component that notes phases, data and cancels, and the host to step. Init has to come
 * first, since the state it sets decides how a roll behaves. Tests use Run for a call they only
 * need done and Start where they want the task itself, to look at it midway. Init raises events
 * too, so the recorder is cleared before the phases of interest.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Scenes;
using static Tokkado.DiceSystem.DiceEventType;

namespace Tokkado.Tests.DiceSystem;

public sealed class DiceControllerTests
{
    [Fact]
    public void An_in_game_roll_ends_the_roll_around_its_face_and_then_idles()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));
        Assert.Equal(RecordingDiceComponent.Events(OnReset, Idle), die.Recorder.Phases);

        die.Recorder.Phases.Clear();
        die.Recorder.Data.Clear();
        die.Run(c => c.Roll(EnmDiceNumber.Four, playSound: true));

        // The face sits inside the roll end: its three phases run after OnRollEnd.PreEvent and
        // before OnRollEnd.OnEvent. The idle event follows once the roll end is complete.
        string[] expected = ["OnRollEnd.PreEvent", .. RecordingDiceComponent.Events(OnFour), "OnRollEnd.OnEvent", "OnRollEnd.PostEvent", .. RecordingDiceComponent.Events(Idle)];
        Assert.Equal(expected, die.Recorder.Phases);
        // The phases share one result. Its last flag is false for a real roll and true when only
        // the effects are played, as with PlayRollEffects.
        Assert.All(die.Recorder.Data, d => Assert.Equal(new DiceRollResult(EnmDiceNumber.Four, true, false), d));
        Assert.False(die.Controller.IsRotating);
    }

    [Fact]
    public void A_reset_during_a_roll_completes_the_roll_quietly_and_none_of_its_later_phases_run()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));
        // Stops the roll inside the face's main phase, so the reset arrives while OnFour.PostEvent
        // and the rest of the roll end are still to come.
        die.Recorder.Hold = "OnFour.OnEvent";
        var roll = die.Start(c => c.Roll(EnmDiceNumber.Four, playSound: false));
        die.Host.StepFrames(5);
        Assert.False(roll.IsCompleted);

        die.Recorder.Phases.Clear();
        die.Run(c => c.ResetDice());
        die.Host.StepFrames(5);

        // The cut roll must not end as cancelled or faulted, or its awaiting caller would get an
        // exception from an ordinary reset.
        Assert.Equal(TaskStatus.RanToCompletion, roll.Status);
        Assert.Equal(RecordingDiceComponent.Events(OnReset, Idle), die.Recorder.Phases);
    }

    [Fact]
    public void A_second_start_while_the_die_spins_returns_at_once_and_keeps_the_spin()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));
        die.Run(c => c.StartRoll());
        Assert.True(die.Controller.IsRotating);
        // Taken after the first start, so a difference later on can only come from the second.
        var cancels = die.Recorder.Cancels;
        var token = die.Controller.PresentationToken;

        var second = die.Start(c => c.StartRoll());
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(cancels, die.Recorder.Cancels);
        Assert.Equal(token, die.Controller.PresentationToken);
        // Single with a value asks for exactly one such entry: the second start has not raised the
        // roll event again.
        Assert.Single(die.Recorder.Phases, "OnRoll.OnEvent");

        var before = die.Body.LocalRotation;
        die.Host.StepFrames(3);
        Assert.NotEqual(before, die.Body.LocalRotation);
        Assert.True(die.Controller.IsRotating);
    }

    [Fact]
    public void A_presentation_reads_cancelled_once_a_newer_one_begins_or_the_die_is_destroyed_and_its_late_token_is_cancelled()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));
        var first = die.Controller.Presentation;
        Assert.False(first.IsCancelled);

        die.Run(c => c.StartRoll());
        var second = die.Controller.Presentation;
        Assert.True(first.IsCancelled);
        // The token is asked for here for the first time, after the presentation has ended, and
        // must still come back cancelled.
        Assert.True(first.Token.IsCancellationRequested);
        Assert.Throws<OperationCanceledException>(first.ThrowIfCancelled);
        Assert.False(second.IsCancelled);
        // Taken while the presentation is live, so it shows that destroying the die cancels a
        // token already handed out.
        var token = second.Token;
        Assert.Equal(die.Controller.PresentationToken, token);

        die.Host.Invoke(() => die.Controller.GameObject.Destroy());
        die.Host.StepFrames(1);
        Assert.True(second.IsCancelled);
        Assert.True(token.IsCancellationRequested);
        // A default value was never begun by a controller, so it must read as ended.
        Assert.True(default(DicePresentation).IsCancelled);
    }

    [Fact]
    public void Effects_of_no_number_raise_only_the_roll_end_and_move_nothing()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.Shop));
        die.Run(c => c.StartRoll());
        die.Host.StepFrames(2);
        die.Recorder.Phases.Clear();
        die.Recorder.Data.Clear();
        // The same token afterwards, still not cancelled, shows that playing effects begins no new
        // presentation and leaves the running spin alone.
        var token = die.Controller.PresentationToken;
        var spinning = die.Body.Rotation;

        die.Run(c => c.PlayRollEffects(EnmDiceNumber.None));

        Assert.Equal(RecordingDiceComponent.Events(OnRollEnd), die.Recorder.Phases);
        Assert.All(die.Recorder.Data, d => Assert.Equal(new DiceRollResult(EnmDiceNumber.None, false, true), d));
        Assert.Equal(token, die.Controller.PresentationToken);
        Assert.False(token.IsCancellationRequested);
        // The showcase ignores the effects-only roll end: its show loop keeps turning the die.
        die.Host.StepFrames(2);
        Assert.NotEqual(spinning, die.Body.Rotation);
    }

    /// <summary>
    /// Either reason is enough to leave the face event out: no number in game, or a number in a
    /// state other than in game.
    /// </summary>
    public static TheoryData<DiceState, EnmDiceNumber> RollsWithoutFace => new()
    {
        { DiceState.InGame, EnmDiceNumber.None },
        { DiceState.PreviewPanel, EnmDiceNumber.Four },
        { DiceState.Shop, EnmDiceNumber.Four },
    };

    [Theory]
    [MemberData(nameof(RollsWithoutFace))]
    public void A_roll_raises_a_face_event_only_in_game_and_for_a_number(DiceState state, EnmDiceNumber number)
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(state));
        die.Recorder.Phases.Clear();

        die.Run(c => c.Roll(number, playSound: true));

        Assert.Equal(["OnRollEnd.PreEvent", "OnRollEnd.OnEvent", "OnRollEnd.PostEvent", .. RecordingDiceComponent.Events(Idle)], die.Recorder.Phases);
        if (state == DiceState.InGame)
        {
            // None has a rest rotation of its own, so in game the die still lands in a fixed pose.
            // The menu states are left out here, as they rest in poses of their own.
            AssertRests(die.Body, TweenRotationDiceComponent.DefaultRotations[EnmDiceNumber.None]);
        }
    }

    [Fact]
    public void A_preview_roll_lands_on_six_plays_its_effects_and_one_cut_short_plays_nothing()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.PreviewPanel));
        AssertNear(EulerAngles.ToQuaternion(new Vector3(-30, 60, -30)), die.Body.Rotation);
        die.Recorder.Phases.Clear();

        // In the preview panel StartRoll is the whole roll: its task ends after the landing on
        // six, which is why the die no longer rotates on the next line.
        die.Run(c => c.StartRoll());

        Assert.False(die.Controller.IsRotating);
        AssertNear(EulerAngles.ToQuaternion(TweenRotationDiceComponent.DefaultRotations[EnmDiceNumber.Six]), die.Body.Rotation);
        // The landing is nested in the start event: OnRoll.PreEvent and OnRoll.OnEvent, three
        // phases of OnSix, three of OnRollEnd, and only then OnRoll.PostEvent.
        Assert.Equal(RecordingDiceComponent.Events(OnRoll).Take(2).Concat(RecordingDiceComponent.Events(OnSix, OnRollEnd)).Append("OnRoll.PostEvent"), die.Recorder.Phases);

        die.Recorder.Phases.Clear();
        var preview = die.Start(c => c.StartRoll());
        die.Host.StepFrames(3);
        die.Run(c => c.ResetDice());
        // Steps on well after the reset, so a landing that was still pending would have time to
        // show up in the phases or turn the die out of its pose.
        die.Host.StepFrames(200);
        Assert.Equal(TaskStatus.RanToCompletion, preview.Status);
        Assert.DoesNotContain("OnSix.OnEvent", die.Recorder.Phases);
        AssertNear(EulerAngles.ToQuaternion(new Vector3(-30, 60, -30)), die.Body.Rotation);
    }

    [Theory]
    [InlineData(DiceState.Shop, true)]
    [InlineData(DiceState.InGame, false)]
    public void A_hidden_menu_die_keeps_its_presentation_and_a_hidden_match_die_stops(DiceState state, bool keeps)
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(state));
        die.Run(c => c.StartRoll());
        var token = die.Controller.PresentationToken;

        die.Host.Invoke(() => die.Controller.GameObject.SetActive(false));

        // The shop die keeps a live token and goes on counting as rotating while hidden; the
        // in-game die has its token cancelled and its spin ended by the same call.
        Assert.Equal(keeps, !token.IsCancellationRequested);
        Assert.Equal(keeps, die.Controller.IsRotating);
    }

    public static TheoryData<EnmDiceNumber> Faces => [EnmDiceNumber.One, EnmDiceNumber.Two, EnmDiceNumber.Three, EnmDiceNumber.Four, EnmDiceNumber.Five, EnmDiceNumber.Six];

    [Theory]
    [MemberData(nameof(Faces))]
    public void Without_configured_reactions_a_roll_jumps_to_the_face_rest_rotation(EnmDiceNumber face)
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));
        die.Run(c => c.StartRoll());
        // Lets the spin turn the die away from its start, so the rest rotation found later has to
        // come from the roll.
        die.Host.StepFrames(4);

        var roll = die.Start(c => c.Roll(face, playSound: true));

        // Every phase ends at once: the landing happens without a tween, in the same frame.
        Assert.True(roll.IsCompletedSuccessfully);
        AssertRests(die.Body, TweenRotationDiceComponent.DefaultRotations[face]);
        die.Host.StepFrames(3);
        // Further steps must not move the die: a spin that outlived the roll would turn it off its
        // face.
        AssertRests(die.Body, TweenRotationDiceComponent.DefaultRotations[face]);
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_configured_face_reaction_turns_the_die_to_rest_with_a_tween(EnmDiceNumber face)
    {
        var rest = TweenRotationDiceComponent.DefaultRotations[face];
        // The reaction targets the same rotation as the default landing, so only the way there
        // differs: a tween of half a second and not a jump.
        using var die = new DiceTestDie(
        [
            new TweenDiceEventData { State = DiceState.InGame, EventType = DiceController.FaceEvent(face), Timing = DiceEventTiming.OnEvent, Rotation = rest, Duration = 0.5f },
        ]);
        die.Run(c => c.Init(DiceState.InGame));
        die.Run(c => c.StartRoll());
        die.Host.StepFrames(7);
        var spun = die.Body.LocalRotation;

        var roll = die.Start(c => c.Roll(face, playSound: true));
        die.Host.StepFrames(10);
        // After ten steps the tween is still under way: the die has moved, yet the roll may not be
        // complete before the tween is.
        Assert.False(roll.IsCompleted);
        Assert.NotEqual(spun, die.Body.LocalRotation);

        Assert.True(die.Host.StepUntil(roll, 40));
        Assert.True(roll.IsCompletedSuccessfully);
        AssertRests(die.Body, rest);
    }

    [Fact]
    public void A_face_reaction_for_the_state_beats_one_for_any_and_other_phases_never_count()
    {
        var onOne = (DiceState state, DiceEventTiming timing, Vector3 rotation) =>
            new TweenDiceEventData { State = state, EventType = OnOne, Timing = timing, Rotation = rotation };
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.InGame));

        // The entry for any state is listed first on purpose, so the in-game one must win by its
        // match and not by its position.
        die.Rotation.Events = [onOne(DiceState.Any, DiceEventTiming.OnEvent, Vector3.Zero), onOne(DiceState.InGame, DiceEventTiming.OnEvent, new Vector3(10, 20, 30))];
        Assert.Equal(new Vector3(10, 20, 30), die.Rotation.FaceRotation(EnmDiceNumber.One, DiceState.InGame));
        die.Rotation.Events = [onOne(DiceState.Any, DiceEventTiming.OnEvent, Vector3.Zero)];
        Assert.Equal(Vector3.Zero, die.Rotation.FaceRotation(EnmDiceNumber.One, DiceState.InGame));
        die.Rotation.Events = [onOne(DiceState.InGame, DiceEventTiming.PreEvent, new Vector3(10, 20, 30))];
        // A reaction in the PreEvent phase does not count as the face's landing, so the default
        // rotation of face one, (270, 0, 0), is used in spite of the matching state.
        Assert.Equal(new Vector3(270, 0, 0), die.Rotation.FaceRotation(EnmDiceNumber.One, DiceState.InGame));
    }

    [Fact]
    public void A_shop_die_rests_on_face_one_shows_its_loop_and_rests_again_when_the_roll_ends()
    {
        using var die = new DiceTestDie();
        var one = EulerAngles.ToQuaternion(TweenRotationDiceComponent.DefaultRotations[EnmDiceNumber.One]);
        die.Run(c => c.Init(DiceState.Shop));
        AssertNear(one, die.Body.Rotation);

        die.Run(c => c.StartRoll());
        die.Host.StepFrames(30);
        Assert.True(die.Controller.IsRotating);
        // The last argument is a precision of one decimal, so the angle from the rest pose must
        // not round to 0.0 degrees.
        Assert.NotEqual(0.0, Angle(one, die.Body.Rotation), 1);

        die.Host.Invoke(() => die.Controller.EndRoll(EnmDiceNumber.None, playSound: true));
        die.Host.StepFrames(2);
        Assert.False(die.Controller.IsRotating);
        AssertNear(one, die.Body.Rotation);
        // More steps prove that the show loop has ended and does not pull the die out of its rest
        // pose again.
        die.Host.StepFrames(30);
        AssertNear(one, die.Body.Rotation);
    }

    [Fact]
    public void A_player_card_die_rests_in_its_pose_and_in_game_events_leave_it_alone()
    {
        using var die = new DiceTestDie();
        die.Run(c => c.Init(DiceState.PlayerCard));
        AssertNear(EulerAngles.ToQuaternion(new Vector3(-135, -90, 0)), die.Body.Rotation);
        // The roll event is still started, but this state has no spin to show, so after ten steps
        // the die must stand in the same pose.
        die.Run(c => c.StartRoll());
        die.Host.StepFrames(10);
        AssertNear(EulerAngles.ToQuaternion(new Vector3(-135, -90, 0)), die.Body.Rotation);
    }

    [Fact]
    public void Scale_follows_the_state_and_the_highlight_grows_only_an_in_game_die()
    {
        using var die = new DiceTestDie();
        var scale = die.Controller.Config.ScaleConfig;
        // The entry for any state comes first with a scale of 5, so an in-game die that took the
        // first entry would be ten times too large here.
        scale.StateScales = [new DiceStateScale { State = DiceState.Any, Scale = 5f }, new DiceStateScale { State = DiceState.InGame, Scale = 0.5f }];
        scale.BaseScale = 2f;
        die.Run(c => c.Init(DiceState.InGame, touchableScaleMultiplier: 1.2f));
        var holder = die.Controller.DynamicParent!;
        // Base scale times state scale: 2 * 0.5 = 1.
        Assert.Equal(new Vector3(1f), holder.LocalScale);

        die.Host.Invoke(() => die.Controller.SetTurnHighlight(true));
        // The highlight grows over time, so steps are needed before the scale reaches 1 * 1.2 =
        // 1.2.
        die.Host.StepFrames(40);
        Assert.Equal(1.2f, holder.LocalScale.X, 3);

        die.Run(c => c.Init(DiceState.Shop));
        // The shop has no entry of its own and gets the base scale 2 alone. The entry for any
        // state is not a fallback here; with it the scale would be 2 * 5 = 10.
        Assert.Equal(new Vector3(2f), holder.LocalScale);
        die.Host.Invoke(() => die.Controller.SetTurnHighlight(true));
        die.Host.StepFrames(40);
        Assert.Equal(new Vector3(2f), holder.LocalScale);
        // The second Init was called without a multiplier and has not reset the stored 1.2, so the
        // highlight stayed without effect because of the state and not because the factor was
        // lost.
        Assert.Equal(1.2f, scale.TouchableScaleMultiplier);
    }

    /// <summary>
    /// Compares in the space of the die's parent, while the menu poses above are checked by world
    /// rotation.
    /// </summary>
    private static void AssertRests(Transform body, Vector3 euler) => AssertNear(EulerAngles.ToQuaternion(euler), body.LocalRotation);

    /// <summary>
    /// Compares by angle and not by component, since two quaternions with opposite signs describe
    /// the same rotation. Less than 0.01 degrees apart counts as equal.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(Angle(expected, actual) < 0.01, $"off by {Angle(expected, actual):0.###} degrees");

    /// <summary>
    /// The angle is twice the arc cosine of the dot product, in degrees: a dot of about 0.7071
    /// gives 90. Abs makes q and -q come out 0 apart, and Min holds a dot that rounding has pushed
    /// above 1 back to 1, where Acos would otherwise return NaN and fail the comparison.
    /// </summary>
    private static double Angle(Quaternion a, Quaternion b) =>
        2 * Math.Acos(Math.Min(1.0, Math.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180 / Math.PI;
}
