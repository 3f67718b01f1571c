using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

/// <summary>A tween of the late phase steps after the components' late update, so what it writes wins.</summary>
public sealed class LateTweenTests
{
    [Theory]
    [InlineData(TweenUpdatePhase.Normal, -1f)]
    [InlineData(TweenUpdatePhase.Late, 0.3f)]
    public void Only_a_late_tween_s_value_outlasts_a_component_writing_the_same_value_in_late_update(TweenUpdatePhase phase, float after)
    {
        using var host = new HeadlessHost();
        var writer = new GameObject("writer").AddComponent<LateWriter>();
        host.Tweens.Value(0f, 1f, 1f, v => writer.Value = v).SetEase(Ease.Linear).SetUpdate(phase);

        host.StepFrames(3, 0.1f);

        Assert.Equal(after, writer.Value, 3);
    }

    [Fact]
    public void A_sequence_of_the_late_phase_moves_its_children_with_it_and_completes()
    {
        using var host = new HeadlessHost();
        var steps = new List<float>();
        var done = false;
        var sequence = host.Tweens.Sequence().SetUpdate(TweenUpdatePhase.Late).OnComplete(() => done = true);
        sequence.Append(host.Tweens.Value(0f, 1f, 0.2f, steps.Add).SetEase(Ease.Linear));
        sequence.AppendInterval(0.1f);

        host.StepFrames(5, 0.1f);

        Assert.True(done);
        Assert.Equal(1f, steps[^1], 3);
    }

    /// <summary>Writes -1 in every late update, as a widget that shows its own value each frame.</summary>
    private sealed class LateWriter : Component, ILateUpdatable
    {
        public float Value { get; set; }

        public void LateUpdate() => Value = -1f;
    }
}
