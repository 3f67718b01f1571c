/*
 * Checks the tweens that drive a transform or a colour, and how they end with the object they
 * belong to. Each test makes game objects inside a headless host, starts tweens on them, steps a
 * fixed number of frames and compares the transform with hand-worked values. Linear easing is set
 * wherever a value is read midway; tests that read only the end leave the ease alone.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private const float Frame = 0.25f;

    /// <summary>
    /// The least a colour tween needs: a readable and writable colour, starting at white.
    /// </summary>
    private sealed class Tint : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// 720 degrees at 360 per second take 2 s. Three frames give 270, five give 450 and so 90,
    /// seven give 630 and so 270, and eight give the full 720, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 270f)]
    [InlineData(5, 90f)]
    [InlineData(7, 270f)]
    [InlineData(8, 0f)]
    public void A_speed_based_turn_by_two_full_turns_keeps_both(int frames, float expectedY)
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("die").Transform;
        var tween = transform.TweenLocalRotateBy(new Vector3(0f, 720f, 0f), 360f).SetEase(Ease.Linear).SetSpeedBased();

        host.StepFrames(frames, Frame);

        Assert.Equal(2f, tween.Duration);
        Assert.Equal(expectedY, transform.LocalEulerAngles.Y % 360f, 0.05f);
    }

    [Fact]
    public void Full_turn_blends_pass_through_every_angle_while_shortest_turns_go_the_short_way()
    {
        using var host = new HeadlessHost();
        var wheel = new GameObject("wheel").Transform;
        var pointer = new GameObject("pointer").Transform;
        // Turning to 360 ends in the orientation it began with, so a shortest-way blend would not
        // move at all. Going through every angle gives 270 at three quarters.
        wheel.TweenLocalRotateFullTurns(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear);
        // The short way to 270 is 90 degrees backwards. Three quarters of that is -67.5, which
        // reads as 292.5.
        pointer.TweenLocalRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        host.StepFrames(3, Frame);

        Assert.Equal(270f, wheel.LocalEulerAngles.Z, 0.05f);
        Assert.Equal(292.5f, pointer.LocalEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Additive_turns_running_together_add_up()
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("gift").Transform;
        // Both turns act on the same axis during the first half second. Each must add only its own
        // share, as a tween writing absolute angles would erase the other's and miss 90 + 45 =
        // 135.
        host.Tweens.Sequence()
            .Append(transform.TweenLocalRotateBy(new Vector3(0f, 90f, 0f), 1f))
            .Join(transform.TweenLocalRotateBy(new Vector3(0f, 45f, 0f), 0.5f));

        host.StepFrames(4, Frame);

        Assert.Equal(135f, transform.LocalEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Moves_reach_their_targets_in_world_and_local_space_and_single_axes()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("board").Transform;
        // The offset tells the two spaces apart: for a world position of 10 the piece needs a
        // local X of -90, while the flag's local move ignores the parent.
        parent.LocalPosition = new Vector3(100f, 0f, 0f);
        var piece = GameObject.Create("piece", parent).Transform;
        var flag = GameObject.Create("flag", parent).Transform;
        piece.TweenMove(new Vector3(10f, 20f, 0f), 0.5f);
        flag.TweenLocalMoveY(7f, 0.5f);
        flag.TweenScale(2f, 0.5f);

        host.StepFrames(2, Frame);

        Assert.Equal(new Vector3(10f, 20f, 0f), piece.Position);
        Assert.Equal(new Vector3(0f, 7f, 0f), flag.LocalPosition);
        Assert.Equal(new Vector3(2f), flag.LocalScale);
    }

    /// <summary>
    /// Full elasticity swings past the start at 5 to below 4, while zero elasticity must not get
    /// that low. Either way the swing back stays short of the full punch, 5 - 10 = -5.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_swings_and_ends_where_it_began(float elasticity, bool swingsBack)
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("cup").Transform;
        transform.LocalPosition = new Vector3(5f, 0f, 0f);
        transform.TweenPunchPosition(new Vector3(10f, 0f, 0f), 1f, vibrato: 6, elasticity).SetEase(Ease.Linear);

        float highest = float.MinValue, lowest = float.MaxValue;
        // Forty steps of 0.025 s cover the whole second finely enough to catch the peaks between
        // the swings.
        for (var i = 0; i < 40; i++)
        {
            host.Step(0.025f);
            highest = Math.Max(highest, transform.LocalPosition.X);
            lowest = Math.Min(lowest, transform.LocalPosition.X);
        }

        Assert.True(highest > 12f);
        Assert.Equal(swingsBack, lowest < 4f);
        Assert.True(lowest > -5f);
        Assert.Equal(new Vector3(5f, 0f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void A_planar_path_runs_through_its_waypoints_and_keeps_the_depth()
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("crown").Transform;
        // The waypoints have a depth of 0, so the 5 checked in each step can only survive if the
        // planar mode leaves Z alone.
        transform.Position = new Vector3(0f, 0f, 5f);
        transform.TweenPath([new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f)], 1f, PathMode.Planar2D).SetEase(Ease.Linear);

        var closest = float.MaxValue;
        for (var i = 0; i < 40; i++)
        {
            host.Step(0.025f);
            Assert.Equal(5f, transform.Position.Z);
            // A step need not land exactly on the middle waypoint, so the nearest sample is kept
            // and compared with a small distance.
            closest = Math.Min(closest, Vector2.Distance(new Vector2(transform.Position.X, transform.Position.Y), new Vector2(10f, 0f)));
        }

        Assert.True(closest < 0.3f);
        Assert.Equal(new Vector3(10f, 10f, 5f), transform.Position);
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_a_tint()
    {
        using var host = new HeadlessHost();
        var a = new Tint();
        var b = new Tint();
        a.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        b.TweenFade(0f, 1f).SetEase(Ease.Linear);

        host.StepFrames(2, Frame);

        // Halfway, the colour tween has moved the three channels from 1 to 0.5, while the fade has
        // changed only the alpha.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), a.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), b.Color);
    }

    /// <summary>
    /// Disabling the owner leaves a tween linked with KillOnDestroy alive, but ends one linked with
    /// KillOnDisable.
    /// </summary>
    [Theory]
    [InlineData(LinkBehaviour.KillOnDestroy, false, true)]
    [InlineData(LinkBehaviour.KillOnDisable, false, false)]
    [InlineData(LinkBehaviour.KillOnDestroy, true, false)]
    public void A_linked_tween_dies_with_its_object(LinkBehaviour behaviour, bool destroy, bool survives)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("die");
        var value = 0f;
        var kills = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(owner, behaviour).OnKill(() => kills++);
        host.Step(Frame);

        if (destroy)
        {
            owner.Destroy();
        }
        else
        {
            owner.SetActive(false);
        }

        // This brings the tween to 0.75 of its 1 s, so one that is inactive was killed by its link
        // and did not simply finish.
        host.StepFrames(2, Frame);

        Assert.Equal(survives, tween.IsActive);
        Assert.Equal(survives ? 0 : 1, kills);
    }

    [Fact]
    public void A_tween_of_a_destroyed_transform_is_dropped()
    {
        using var host = new HeadlessHost();
        var piece = new GameObject("piece");
        var tween = piece.Transform.TweenLocalMoveX(3f, 1f);
        piece.DestroyImmediate();

        // The tween has no link, so it has to notice by itself that its target is gone, and drop
        // out without writing a position.
        host.Step(Frame);

        Assert.False(tween.IsActive);
        Assert.Equal(0f, piece.Transform.LocalPosition.X);
    }
}
