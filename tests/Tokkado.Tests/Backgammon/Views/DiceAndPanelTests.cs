/*
 * Tests the dice and the player panels inside a SceneFixture, whose localOnMove flag decides which
 * side starts on move. Calls on f.Dice and f.Panels run inside Host.Invoke and start tweens, and
 * the tests then step frames before they read scales, colours or positions. A local roll is
 * started by RollDices and ended by StopRolling, while for the opponent StopRolling alone starts a
 * fake roll and delivers the values later. The panel tests go from Initialize through the placing
 * of the panel to its gems and the turn indicator.
 */
using System.Numerics;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Models;
using Tokkado.Backgammon.UI;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The dice of both sides and the players' panels with the turn indicator.</summary>
public sealed class DiceAndPanelTests
{
    /// <summary>
    /// The scale of a die's container at the start, after its value is used and when no moves are
    /// left.
    /// </summary>
    private const float Normal = 0.7f;
    /// <summary>
    /// The scale of a die that can still be played, or whose turn it is after a double.
    /// </summary>
    private const float Big = 1f;

    [Fact]
    public void Both_sides_dice_spawn_with_only_the_side_on_move_shown_and_touchable_for_the_local_player()
    {
        using var f = new SceneFixture(localOnMove: true);

        Assert.Equal(2, f.Dice._playerDices.Count);
        Assert.Equal(2, f.Dice._opponentDices.Count);
        // Tested in the hierarchy, so a die counts as shown only if its parents are active too.
        Assert.All(f.Dice._playerDices, d => Assert.True(d.GameObject.ActiveInHierarchy));
        Assert.All(f.Dice._opponentDices, d => Assert.False(d.GameObject.ActiveInHierarchy));
        Assert.True(f.Dice._selectCollider.Enabled);
        Assert.True(f.Dice._glowSpriteRenderer.GameObject.ActiveSelf);
        Assert.Equal(ColorSetter.getTeamColor(0, light: true), f.Dice._glowSpriteRenderer.Color);
        Assert.Equal(new Vector3(Normal), f.Dice._firstDiceContainer.LocalScale);

        f.Host.Invoke(() => f.Dice.ShowDices(false));
        Assert.All(f.Dice._playerDices, d => Assert.False(d.GameObject.ActiveInHierarchy));
        Assert.All(f.Dice._opponentDices, d => Assert.True(d.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(1, 6)]
    [InlineData(3, 5)]
    public void The_local_roll_spins_until_the_values_arrive_and_stops_on_them_at_once(int first, int second)
    {
        using var f = new SceneFixture(localOnMove: true);
        f.Host.Invoke(() => f.Dice.RollDices(true));
        f.Host.StepFrames(10);
        // Without values the dice keep spinning, so after ten frames they must not have come to
        // rest.
        Assert.False(f.Dice.HaveDicesStopped());

        f.Host.Invoke(() => f.Dice.StopRolling(first, second, true));
        // The values are set within the call itself, before any frame is stepped. The dice still
        // need some frames to come to rest on them.
        Assert.Equal([first, second], f.Dice._playerDices.Select(d => d.rolledValue));
        Assert.True(f.Host.StepUntil(f.Dice.HaveDicesStopped, 300));
        Assert.Equal([GameAudioIds.DieRoll], f.Sounds);
        f.Host.StepFrames(40);
        Assert.Equal(new Vector3(Big), f.Dice._firstDiceContainer.LocalScale);
    }

    [Fact]
    public void The_opponents_roll_spins_with_one_sound_and_shows_its_values_after_the_delay()
    {
        using var f = new SceneFixture(localOnMove: false);
        // RollDices is not called here: for the opponent, StopRolling must start the spin and its
        // sound by itself and hold the values back.
        f.Host.Invoke(() => f.Dice.StopRolling(3, 5, false));
        Assert.Equal([GameAudioIds.DieRoll], f.Sounds);
        Assert.False(f.Dice.HaveDicesStopped());
        Assert.True(f.Dice._opponentDices.All(d => d.rotating && d.waitingOnDice));

        // Stops three frames short of the fake roll's end, and the six frames below go three past
        // it. A duration of 1 second would mean frames 57 and 63, which leaves room for rounding
        // on both sides.
        f.Host.StepFrames((int)(f.Dice._fakeRollDiceDuration * 60) - 3);
        Assert.True(f.Dice._opponentDices.All(d => d.waitingOnDice), "the values came before the fake roll ended");
        f.Host.StepFrames(6);
        Assert.Equal([3, 5], f.Dice._opponentDices.Select(d => d.rolledValue));
        Assert.Single(f.Sounds);
        Assert.True(f.Host.StepUntil(f.Dice.HaveDicesStopped, 300), "the opponent's dice never came to rest");
    }

    [Fact]
    public void The_opponents_pending_values_survive_the_trays_and_the_indicator_stopping_their_finished_tweens()
    {
        using var f = new SceneFixture(localOnMove: false);
        f.Host.Invoke(() =>
        {
            f.Views.Board.DisableOutCellsInteractable();
            f.Panels.StartTurnIndicator(1, false, false);
            f.Panels.StartTurnIndicator(0, true, true);
        });
        // Long enough for the fades and the first spin to end, so that their tweens are free for
        // reuse when the dice ask for a delay.
        f.Host.StepFrames(30);

        // The trays' fades and the first spin are over; their tweens now serve whatever comes next.
        f.Host.Invoke(() => f.Dice.StopRolling(3, 5, false));
        // Repeats the calls that stop the earlier fades and spin. If they still held a finished
        // tween that now times the dice, stopping it would cancel the delay and the values would
        // not arrive.
        f.Host.Invoke(() =>
        {
            f.Views.Board.DisableOutCellsInteractable();
            f.Panels.StartTurnIndicator(1, false, true);
        });
        f.Host.StepFrames(60);

        Assert.Equal([3, 5], f.Dice._opponentDices.Select(d => d.rolledValue));
    }

    [Fact]
    public void Killing_every_tween_cancels_the_opponents_pending_values()
    {
        using var f = new SceneFixture(localOnMove: false);
        f.Host.Invoke(() => f.Dice.StopRolling(3, 5, false));
        f.Host.Step();
        // The pending values hang on a tween, so killing all tweens drops them too. The dice are
        // still waiting 120 frames later, and nothing else delivers the values.
        f.Host.Invoke(() => f.Host.Tweens.KillAll());
        f.Host.StepFrames(120);

        Assert.All(f.Dice._opponentDices, d => Assert.True(d.waitingOnDice));
    }

    [Fact]
    public void After_a_double_the_big_die_alternates_through_the_moves_and_both_end_small()
    {
        using var f = new SceneFixture(localOnMove: true);
        f.Host.Invoke(() => f.Dice.SetDiceValues(f.Dice._playerDices, 4, 4));
        f.Host.StepFrames(40);
        var (first, second) = (f.Dice._firstDiceContainer, f.Dice._secondDiceContainer);
        // After a double the number of moves left decides which die is big: the first at 3 and 1,
        // the second at 2, and neither at 0.
        var steps = new (int MovesLeft, float First, float Second)[] { (3, Big, Normal), (2, Normal, Big), (1, Big, Normal), (0, Normal, Normal) };

        foreach (var (movesLeft, big0, big1) in steps)
        {
            f.Host.Invoke(() => f.Dice.RemoveDice(4, true, true, movesLeft));
            f.Host.StepFrames(40);
            Assert.Equal((big0, big1), (first.LocalScale.X, second.LocalScale.X));
        }
    }

    /// <summary>
    /// The dice show 3 and 5. RemoveDice(3) shrinks the first die, which shows 3, while
    /// RemoveOtherDice(3) keeps that one big and shrinks the 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3, Normal, Big)]
    [InlineData(true, 3, Big, Normal)]
    public void A_used_value_shrinks_its_die_and_the_other_value_shrinks_the_other_die(bool other, int value, float firstScale, float secondScale)
    {
        using var f = new SceneFixture(localOnMove: true);
        f.Host.Invoke(() => f.Dice.SetDiceValues(f.Dice._playerDices, 3, 5));
        f.Host.StepFrames(40);

        f.Host.Invoke(() =>
        {
            if (other)
            {
                f.Dice.RemoveOtherDice(value, true, false, 1);
            }
            else
            {
                f.Dice.RemoveDice(value, true, false, 1);
            }
        });
        f.Host.StepFrames(40);

        Assert.Equal((firstScale, secondScale), (f.Dice._firstDiceContainer.LocalScale.X, f.Dice._secondDiceContainer.LocalScale.X));
    }

    [Fact]
    public void Visuals_without_a_player_index_keep_the_glow_colour_and_only_switch_it()
    {
        using var f = new SceneFixture(localOnMove: true);
        var colour = f.Dice._glowSpriteRenderer.Color;
        f.Host.Invoke(() => f.Dice.UpdateVisuals(false, -1));
        Assert.False(f.Dice._glowSpriteRenderer.GameObject.ActiveSelf);
        // Neither particle system may emit while the visuals are off. The check after switching on
        // requires both.
        Assert.False(f.Dice._turnParticle!.IsEmitting || f.Dice._turnCrispyParticle!.IsEmitting);
        f.Host.Invoke(() => f.Dice.UpdateVisuals(true, -1));
        Assert.True(f.Dice._glowSpriteRenderer.GameObject.ActiveSelf);
        Assert.True(f.Dice._turnParticle!.IsEmitting && f.Dice._turnCrispyParticle!.IsEmitting);
        Assert.Equal(colour, f.Dice._glowSpriteRenderer.Color);
    }

    /// <summary>
    /// A special piece other than 0 replaces the shape and hides sigil and gem. With special 0 the
    /// shape is the frame, and a null gem hides only the gem.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "frame-2", "sigil-1", "gem-3")]
    [InlineData(0, null, "frame-2", "sigil-1", null)]
    [InlineData(4, 3, "special-4", null, null)]
    public void A_panel_shows_a_special_piece_alone_or_frame_sigil_and_gem(int special, int? gem, string shape, string? sigil, string? gemName)
    {
        using var f = new SceneFixture(localOnMove: true);
        var panel = f.Panels._playerUis[0];
        f.Await(f.Host.Invoke(() => panel.Initialize(1, 2, gem, special, 0, f.Panels._bottomGemPositions)));

        Assert.Equal(shape, panel._shapeSprite.Sprite!.Name);
        // A sprite on an inactive object reads as null here, so a picture left over from earlier
        // does not count as shown.
        Assert.Equal(sigil, panel._sigilSprite.GameObject.ActiveSelf ? panel._sigilSprite.Sprite!.Name : null);
        Assert.Equal(gemName, panel._gemSprite.GameObject.ActiveSelf ? panel._gemSprite.Sprite!.Name : null);
        Assert.Equal(ColorSetter.GetBackgammonTeamColor(0, light: true), panel._backSprite.Color);
        Assert.False(panel._timer.GameObject.ActiveSelf);
        Assert.False(panel._gemsContainer.ActiveSelf);
        Assert.Equal(f.Panels._bottomGemPositions, panel._gemsRectTransforms.Select(r => r.AnchoredPosition));
    }

    [Fact]
    public void Gems_go_first_to_third_a_fourth_time_out_changes_nothing_and_a_reset_brings_all_back()
    {
        using var f = new SceneFixture(localOnMove: true);
        var panel = f.Panels._playerUis[1];
        f.Await(f.Host.Invoke(() => panel.Initialize(4, 5, 6, 0, 1, f.Panels._topGemPositions)));
        f.Host.Invoke(() => f.Panels.MovePlayerToFinalPosInstant(1, 1));

        for (var lost = 1; lost <= 3; lost++)
        {
            f.Host.Invoke(() => f.Panels.RemoveGemFromPlayerUI(1));
            f.Host.StepFrames(40);
            // The gems go from the front: after one loss the expected flags are false, true, true,
            // and after three all are false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= lost), panel._gemsLeft.Select(g => g.GameObject.ActiveSelf));
        }

        // Called on the panel itself with no gem left: the count must stay at 0, not go below it,
        // and a warning is logged.
        f.Host.Invoke(() => panel.RemoveGem());
        Assert.Equal(0, panel._gemsLeftCount);
        Assert.Contains(f.LogLines, l => l.Level == LogLevel.Warning);

        f.Host.Invoke(() => f.Panels.SetAllPlayerUIGemsActive(1));
        // A reset has to bring back both the active flag and the full alpha, or a gem could be
        // active and still invisible.
        Assert.All(panel._gemsLeft, g => Assert.True(g.GameObject.ActiveSelf && g.Color.A == 1f));
        Assert.Equal(3, panel._gemsLeftCount);
    }

    [Fact]
    public void The_local_panel_waits_at_its_first_place_then_slides_home_and_shows_its_gems_on_arrival()
    {
        using var f = new SceneFixture(localOnMove: true);
        var panel = f.Panels._playerUis[0];
        f.Await(f.Host.Invoke(() => panel.Initialize(1, 2, 3, 0, 0, f.Panels._bottomGemPositions)));
        f.Host.Invoke(() => f.Panels.MovePlayerToInitialPos(0));
        Assert.Equal(f.Panels._playerInitialPosition, panel._rectTransform.AnchoredPosition);

        var slide = f.Host.Invoke(() => f.Panels.MovePlayerToFinalPos(0, 0));
        // Half of the slide's duration in frames, so the panel is caught on its way, with its gems
        // still hidden.
        f.Host.StepFrames((int)(f.Panels._movePlayerToFinalPosDuration * 60) / 2);
        Assert.False(panel._gemsContainer.ActiveSelf);
        Assert.NotEqual(f.Panels._playerFinalPositions[0], panel._rectTransform.AnchoredPosition);
        f.Await(slide);
        Assert.Equal(f.Panels._playerFinalPositions[0], panel._rectTransform.AnchoredPosition);
        Assert.True(panel._gemsContainer.ActiveSelf);
    }

    [Fact]
    public void The_turn_indicator_restarts_from_no_rotation_when_the_turn_changes_side()
    {
        using var f = new SceneFixture(localOnMove: true);
        var indicator = f.Panels._turnIndicatorUI;
        f.Host.Invoke(() => f.Panels.StartTurnIndicator(0, true, false));
        // Kept before the second start, so that the old spin itself can be checked for having been
        // stopped.
        var first = indicator.Spin;
        f.Host.StepFrames(20);
        Assert.NotEqual(0f, indicator._turnIndicatorPivot.LocalEulerAngles.Z);
        Assert.Equal(ColorSetter.getTeamColor(0, light: true).WithAlpha(1f), indicator._turnIndicatorImage.Color);

        f.Host.Invoke(() => f.Panels.StartTurnIndicator(1, false, true));
        Assert.False(first.IsActive);
        Assert.Equal(0f, indicator._turnIndicatorPivot.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(ColorSetter.getTeamColor(3), indicator._turnIndicatorImage.Color);
        Assert.Equal(180f, indicator._turnIndicatorImageRectTransform.LocalEulerAngles.Z, 0.01f);
        f.Host.StepFrames(20);
        var z = indicator._turnIndicatorPivot.LocalEulerAngles.Z;
        // The angle is read within 0 to 360 degrees, so a spin in the negative direction from 0
        // shows up as a large value: 30 degrees backwards reads as 330.
        Assert.True(z > 180f, $"the spin runs the other way now, at {z} degrees");
    }
}
