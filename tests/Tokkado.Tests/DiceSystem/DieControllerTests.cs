/*
 * Drives DieController through a HeadlessHost and checks how a roll spins, settles, scales and
 * plays its effects. The Die helper builds a die with a stopped particle effect as its child, lets
 * the test assign that effect and other fields, and steps one frame before the test goes on. Tests
 * then change the die inside host.Invoke and advance time with StepFrames or StepUntil, so the
 * assertions read the state between frames.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class DieControllerTests
{
    /// <summary>
    /// The columns are isBaslogh, isOrange, the rolled value and the expected rate. The value
    /// matters as well as the flags: orange gives 120 on a six but 50 on a two.
    /// </summary>
    public static TheoryData<bool, bool, int, float> LandingRates => new()
    {
        { true, false, 6, 200f },
        { false, true, 6, 120f },
        { false, true, 2, 50f },
        { true, false, 3, 20f },
        { false, false, 4, 10f },
    };

    [Fact]
    public void A_cubic_die_spins_then_settles_on_six_with_the_six_effect_played_when_the_value_arrives()
    {
        // A fixed seed makes the random part of the spin repeatable.
        using var host = new HeadlessHost(new EngineOptions { RandomSeed = 5 });
        var (die, six) = Die(host, (d, effect) => d._onSixParticle = effect);

        host.Invoke(die.startRoll);
        host.StepFrames(10);
        Assert.True(die.rotating && die.waitingOnDice);
        Assert.NotEqual(Vector3.Zero, die.Transform.LocalEulerAngles);
        // The value arrives in mid-spin. The effect must play at once, while rotating stays true
        // until the die has settled on the face.
        host.Invoke(() => die.setRollValue(6));
        Assert.True(six.IsPlaying, "the six effect plays when the value arrives");
        Assert.True(die.rotating);

        Assert.True(host.StepUntil(() => !die.rotating, 120));
        Assert.Equal(new Vector3(90, 0, 0), die.Transform.LocalEulerAngles);
        Assert.Equal(6, die.rolledValue);
    }

    [Theory]
    [MemberData(nameof(LandingRates))]
    public void A_throw_particle_die_lands_with_its_emission_rate(bool baslogh, bool orange, int value, float rate)
    {
        using var host = new HeadlessHost();
        var (die, landing) = Die(host, (d, effect) =>
        {
            d.type = DieControllerType.cubicWithThrowParticle;
            d.isBaslogh = baslogh;
            d.isOrange = orange;
            d.finishRolllParticle = effect;
        });

        host.Invoke(die.startRoll);
        host.StepFrames(5);
        host.Invoke(() => die.setRollValue(value));
        Assert.True(host.StepUntil(() => !die.rotating, 120));

        Assert.Equal(rate, landing.RateOverTime);
        Assert.True(landing.IsPlaying);
    }

    [Fact]
    public void An_other_die_never_turns_and_ignoring_the_target_scale_still_eases_the_shadow()
    {
        using var host = new HeadlessHost();
        var (die, shadow) = host.Invoke(() =>
        {
            var d = new GameObject("Die").AddComponent<DieController>();
            d.type = DieControllerType.other;
            d.ignoreTargetScale = true;
            d.currentShadow = new GameObject("Shadow").Transform;
            return (d, d.currentShadow);
        });
        host.StepFrames(1);
        host.Invoke(() =>
        {
            // Init passes 1.5, yet the die must still measure one at the end because
            // ignoreTargetScale is set.
            die.init(1.5f, 0);
            die.showTouchable(true);
            die.startRoll();
        });
        host.StepFrames(120);

        // For this type rotating only says that a roll is under way; the angles stay at zero.
        Assert.True(die.rotating);
        Assert.Equal(Vector3.Zero, die.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.One, die.Transform.LocalScale);
        Assert.Equal(0.7f, shadow.LocalScale.X, 3);
        Assert.True(Vector3.Distance(new Vector3(-0.7f, -1.5f, -2.04f), shadow.Position) < 0.01f);
    }

    [Fact]
    public void A_second_showcase_restarts_the_loop_without_rescaling_again_and_the_killed_loop_rests_on_three()
    {
        using var host = new HeadlessHost();
        var (die, six) = Die(host, (d, effect) => d._onSixParticle = effect);

        host.Invoke(() => die.StartShowCasing(true));
        host.StepFrames(30);
        Assert.True(die.rotating && die.waitingOnDice);
        // The first loop is still running here. Scaling the effect a second time by 0.7 would
        // leave it at 0.49.
        host.Invoke(() => die.StartShowCasing(false));
        Assert.Equal(0.7f, six.Transform.LocalScale.X, 4);
        Assert.Equal("Dice", six.GameObject.Layer);
        host.StepFrames(200);
        Assert.Equal(6, die.rolledValue);

        host.Invoke(die.StopShowCasing);
        Assert.False(die.rotating);
        // The last value was six, but stopping leaves the die at 270 degrees about Y, the resting
        // angles of a three.
        Assert.True(Vector3.Distance(new Vector3(0, 270, 0), die.Transform.LocalEulerAngles) < 0.01f);
    }

    /// <summary>A started die with a stopped effect below it, set up by the caller.</summary>
    private static (DieController Die, ParticleSystem Effect) Die(HeadlessHost host, Action<DieController, ParticleSystem> setUp)
    {
        var made = host.Invoke(() =>
        {
            var die = new GameObject("Die").AddComponent<DieController>();
            var effect = GameObject.Create("Effect", die.Transform).AddComponent<ParticleSystem>();
            effect.Stop();
            setUp(die, effect);
            return (die, effect);
        });
        // One frame lets the new components start before a test calls them.
        host.StepFrames(1);
        return made;
    }
}
