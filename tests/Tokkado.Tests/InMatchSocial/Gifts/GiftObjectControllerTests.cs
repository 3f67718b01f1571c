/*
 * Measures when the task from GiftObjectController.PlayTween ends, on a gift built by hand with a
 * small skeleton. Activation plays "pop" once at double speed; Idle loops "rest" while the gift
 * moves to its final place; Trail is left without settings on purpose. The tests start a state
 * inside host.Invoke, step frames, and then look at the task, the animation track and the gift
 * itself.
 */
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>How long a gift's states take: the skeleton animation's length over its speed, unless it loops, and
/// the idle state's move.</summary>
public sealed class GiftObjectControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GiftObjectController gift;
    private readonly RectTransform final;

    public GiftObjectControllerTests()
    {
        (gift, final) = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var controller = Ui.Object("Gift", canvas, Vector2.Zero, new Vector2(100, 100)).Add<GiftObjectController>();
            var data = new SkeletonData("test").AddPart("body", PartShape.Ellipse, Vector2.Zero, new Vector2(40, 40), Color.White);
            // "pop" lasts 2 s and is played at speed 2, so Activation should take 1 s.
            data.AddAnimation("pop", 2f).Key("body", PartChannel.ScaleX, (0f, 1f), (2f, 2f));
            data.AddAnimation("rest", 1f).Key("body", PartChannel.OffsetY, (0f, 0f), (1f, 4f));
            var figure = Ui.Object("Figure", controller.RectTransform, Vector2.Zero, new Vector2(100, 100)).Add<SkeletonGraphic>();
            figure.SkeletonData = data;
            controller._skeletonGraphic = figure;
            controller._giftStateData.Add(new GiftStateData { State = EnmGiftObjectState.Activation, AnimationKey = "pop", SimulationSpeed = 2f });
            // A loop has no end to wait for, so the 0.4 s move decides when Idle is done.
            // SimulationSpeed is left unset here, and the test expects the track to run at speed
            // 1.
            controller._giftStateData.Add(new GiftStateData
            {
                State = EnmGiftObjectState.Idle, AnimationKey = "rest", Loop = true,
                TweenConfig = new GiftTweenConfig { TransitionDuration = 0.4f },
            });
            var rest = Ui.Object("Rest", canvas, new Vector2(300, -200), Vector2.Zero);
            // Of the three places only the last is given; it is where the Idle move must end.
            controller.SetupMotion(null, null, rest);
            return (controller, rest);
        });
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(EnmGiftObjectState.Activation, 1f, false)]
    [InlineData(EnmGiftObjectState.Idle, 0.4f, true)]
    public void A_state_ends_after_its_scaled_animation_or_its_move_while_a_loop_goes_on(EnmGiftObjectState state, float seconds, bool loops)
    {
        var (played, start) = host.Invoke(() => (gift.PlayTween(state), host.Time.Time));

        Assert.True(host.StepUntil(played, 300));

        // Frames come in steps of 1/60 s, so the end may be seen up to one frame early or two
        // frames late.
        Assert.InRange(host.Time.Time - start, seconds - (1.0 / 60), seconds + (2.0 / 60));
        var track = gift._skeletonGraphic.AnimationState!.GetCurrent(0)!;
        Assert.Equal(loops, track.Loop);
        Assert.Equal(state == EnmGiftObjectState.Activation ? 2f : 1f, track.TimeScale);
        if (loops)
        {
            Assert.Equal(final.Position, gift.Transform.Position);
            // 90 frames are 1.5 s, longer than the 1 s "rest" animation, so the loop must have
            // wrapped round on the same track without being marked complete.
            host.StepFrames(90);
            Assert.Same(track, gift._skeletonGraphic.AnimationState.GetCurrent(0));
            Assert.False(track.IsComplete);
        }
    }

    [Fact]
    public void A_state_without_settings_fails()
    {
        // The error arrives in the returned task, not as an exception thrown by the call, and no
        // frame is needed for it. Task wraps it in an AggregateException, hence InnerException.
        var played = host.Invoke(() => gift.PlayTween(EnmGiftObjectState.Trail));

        Assert.True(played.IsFaulted);
        Assert.IsType<InvalidOperationException>(played.Exception!.InnerException);
    }

    [Fact]
    public void A_removed_gift_ends_its_state_at_once_and_reads_as_gone()
    {
        // Five frames are far short of the 1 s that Activation takes, so only the removal can end
        // the task. It must end as a success, not cancelled or faulted, so code awaiting it
        // carries on and has to ask Exists whether the gift is still there.
        var played = host.Invoke(() => gift.PlayTween(EnmGiftObjectState.Activation));
        host.StepFrames(5);

        host.Invoke(gift.Remove);
        host.Step();

        Assert.True(played.IsCompletedSuccessfully);
        Assert.False(GiftObjectController.Exists(gift));
        Assert.True(gift.IsDestroyed);
    }
}
