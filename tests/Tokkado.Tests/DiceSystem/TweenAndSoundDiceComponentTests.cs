/*
 * Checks the transform tweens and the sounds of a die. The tween tests start punches and scalings
 * directly through RunReaction, step some frames and then stop the presentation, which kills what
 * is running and must leave the node as it was before. The sound test replaces the play action
 * with one that records ids, then drives whole rolls and a piece event through the controller.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;

namespace Tokkado.Tests.DiceSystem;

public sealed class TweenAndSoundDiceComponentTests
{
    [Fact]
    public void A_killed_punch_puts_its_node_back_and_scale_never_drifts()
    {
        var tween = new TweenDiceComponent();
        using var rig = new DieComponentRig(_ => [tween]);
        rig.Run(d => d.Init(DiceState.Shop));
        var punch = new TransformTweenDiceEventData { Target = rig.Body, PunchValue = new Vector3(0.5f), Duration = 1f, WaitForCompletion = false };

        // Each punch starts while the one before is still out of shape. Killing the old one has to
        // restore the size first, or the new punch would take the swollen size as its rest size
        // and the error would add up.
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Invoke(() => tween.RunReaction(punch, null));
            rig.Host.StepFrames(3);
            Assert.NotEqual(Vector3.One, rig.Body.LocalScale);
        }

        Assert.Equal(1, tween.ActiveTweenCount);
        rig.Host.Invoke(rig.Controller.StopPresentation);
        Assert.Equal(Vector3.One, rig.Body.LocalScale);

        // A Scale reaction shares the key and grows from the recorded size every time.
        var grow = new TransformTweenDiceEventData { TweenType = DiceTweenType.Scale, Target = rig.Body, TargetValueMin = new(1.2f), TargetValueMax = new(1.2f) };
        // Equal minimum and maximum leave one possible goal. Starting from the recorded size 1
        // gives 1.2 both times; building on the current size would give 1.44 on the second pass.
        for (int i = 0; i < 2; i++)
        {
            var task = rig.Host.Invoke(() => tween.RunReaction(grow, null));
            Assert.True(rig.Host.StepUntil(task, 5), "a zero duration runs over 0.01 seconds");
            Assert.Equal(1.2f, rig.Body.LocalScale.X, 4);
        }
    }

    [Fact]
    public void Rotation_and_position_punches_restore_on_kill()
    {
        var tween = new TweenDiceComponent();
        using var rig = new DieComponentRig(_ => [tween]);
        rig.Run(d => d.Init(DiceState.Shop));
        // A position away from the origin tells going back to the start from a reset to zero.
        rig.Host.Invoke(() => rig.Body.LocalPosition = new Vector3(1, 2, 3));
        rig.Host.Invoke(() =>
        {
            // The tasks are dropped because the punches are killed long before their second is
            // over. Rotation and position do not replace each other, hence two active tweens.
            _ = tween.RunReaction(new TransformTweenDiceEventData { TweenType = DiceTweenType.PunchRotation, Target = rig.Body, PunchValue = new(0, 40, 0), Duration = 1f }, null);
            _ = tween.RunReaction(new TransformTweenDiceEventData { TweenType = DiceTweenType.PunchPosition, Target = rig.Body, PunchValue = new(1, 0, 0), Duration = 1f }, null);
        });
        rig.Host.StepFrames(5);
        Assert.Equal(2, tween.ActiveTweenCount);

        rig.Host.Invoke(rig.Controller.StopPresentation);

        Assert.Equal(new Vector3(1, 2, 3), rig.Body.LocalPosition);
        // Angles read back from a rotation may be off by a tiny float error, so closeness is
        // tested instead of equality.
        Assert.True(Vector3.Distance(Vector3.Zero, rig.Body.LocalEulerAngles) < 1e-3f);
    }

    [Fact]
    public void Sound_stays_silent_when_the_roll_has_sound_off_and_plays_for_piece_events()
    {
        var played = new List<string>();
        var sound = new SFXDiceComponent
        {
            Play = (id, _) => played.Add(id),
            Events =
            [
                new SFXDiceEventData { EventType = DiceEventType.OnRollEnd, Timing = DiceEventTiming.OnEvent, SoundId = "dice.land" },
                new SFXDiceEventData { EventType = DiceEventType.OnPieceHit, Timing = DiceEventTiming.OnEvent, SoundId = "dice.hit" },
            ],
        };
        using var rig = new DieComponentRig(_ => [sound]);
        rig.Run(d => d.Init(DiceState.InGame));

        // Neither a roll with its sound flag off nor the effects-only replay may play the landing
        // sound, although both pass the roll end.
        rig.Run(d => d.Roll(EnmDiceNumber.Two, false));
        rig.Run(d => d.PlayRollEffects(EnmDiceNumber.Two));
        Assert.Empty(played);
        rig.Run(d => d.Roll(EnmDiceNumber.Two, true));
        rig.Run(d => d.OnEvent(DiceEventType.OnPieceHit, "move"));
        // One landing sound from the roll with sound on, then the hit; a sound leaked by the
        // earlier calls would show here too.
        Assert.Equal(["dice.land", "dice.hit"], played);
    }
}
