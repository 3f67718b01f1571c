using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Animation;

public sealed class SkeletonTests
{
    private const float Frame = 0.125f;

    private static SkeletonGraphic Show(UiFixture ui, SkeletonData data, Vector2 at)
    {
        var graphic = Ui.Object(data.Name, ui.Root, at, new Vector2(100f, 100f)).Add<SkeletonGraphic>();
        graphic.SkeletonData = data;
        return graphic;
    }

    private static SkeletonData Block(float duration = 0.5f)
    {
        var data = new SkeletonData("block").AddPart("cube", PartShape.Rectangle, new Vector2(20f, 0f), new Vector2(10f, 10f), Color.White);
        data.AddSkin("plain");
        data.AddSkin("red").WithColor("cube", new Color(1f, 0f, 0f));
        data.AddAnimation("slide", duration).Key("cube", PartChannel.OffsetX, (0f, 0f), (duration, 40f)).AddEvent(duration / 2f, "middle");
        return data;
    }

    [Fact]
    public void A_sped_up_track_completes_after_its_length_divided_by_its_time_scale()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        var graphic = Show(ui, Block(1.5f), Vector2.Zero);
        var entry = graphic.AnimationState!.SetAnimation(0, "slide", loop: false);
        entry.TimeScale = 2f;
        var completedAt = new List<double>();
        var events = new List<(double, string)>();
        entry.Complete += _ => completedAt.Add(host.Time.Time);
        entry.Event += (_, e) => events.Add((host.Time.Time, e.Name));

        host.StepFrames(12, Frame);

        Assert.Equal([0.75], completedAt);
        Assert.Equal([(0.375, "middle")], events);
        Assert.True(entry.IsComplete);
        Assert.Equal(1.5f, entry.AnimationTime);
    }

    [Fact]
    public void A_looping_track_completes_every_loop_and_a_queued_entry_follows_a_finished_one()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        var state = Show(ui, Block(), Vector2.Zero).AnimationState!;
        var loops = 0;
        state.SetAnimation(0, "slide", loop: true).Complete += _ => loops++;
        state.SetAnimation(1, "slide", loop: false).End += e => Assert.Equal(1, e.TrackIndex);
        var next = state.AddAnimation(1, "slide", loop: true, delay: 0.25f);

        host.StepFrames(8, Frame);

        Assert.Equal(2, loops);
        Assert.Same(next, state.GetCurrent(1));
        Assert.Equal(0.25, next.TrackTime, 6);
    }

    [Fact]
    public void A_play_that_keeps_no_entry_ends_the_last_use_and_reuses_it_without_allocating_or_its_old_handlers()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        var data = Block();
        data.AddAnimation("spin", 0.25f).Key("cube", PartChannel.OffsetX, (0f, 0f), (0.25f, 10f));
        var state = Show(ui, data, Vector2.Zero).AnimationState!;
        state.PlayAnimation(0, "slide", loop: false);
        var entry = state.GetCurrent(0)!;
        var (ends, completions) = (0, 0);
        entry.End += _ => ends++;
        entry.Complete += _ => completions++;
        host.StepFrames(2, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        state.PlayAnimation(0, "spin", loop: false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.StepFrames(4, Frame);

        Assert.Equal(0, allocated);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(("spin", 1, 0), (entry.Animation.Name, ends, completions));
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void A_complete_handler_that_plays_again_on_its_own_reused_entry_stops_the_rest_of_its_step()
    {
        using var ui = new UiFixture();
        var state = Show(ui, Block(), Vector2.Zero).AnimationState!;
        state.PlayAnimation(0, "slide", loop: true);
        var (loops, replayCompletions) = (0, 0);
        state.GetCurrent(0)!.Complete += _ =>
        {
            loops++;
            state.PlayAnimation(0, "slide", loop: false);
            state.GetCurrent(0)!.Complete += _ => replayCompletions++;
        };

        // One long step holds two loops of the first use; the replay stops it after the first completion, so the
        // replay's own handler waits for the replay's end.
        state.Update(1.2f);

        Assert.Equal((1, 0), (loops, replayCompletions));
        Assert.Equal((false, 0.0), (state.GetCurrent(0)!.Loop, state.GetCurrent(0)!.TrackTime));
        state.Update(0.5f);
        Assert.Equal(1, replayCompletions);
    }

    [Fact]
    public void Unknown_animations_throw_and_unknown_skins_keep_the_current_one()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        using var log = Log.Capture();
        var graphic = Show(ui, Block(), Vector2.Zero);
        var skeleton = graphic.Skeleton!;

        Assert.Throws<ArgumentException>(() => graphic.AnimationState!.SetAnimation(0, "fly", loop: true));
        Assert.True(skeleton.SetSkin("red"));
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(new Color(1f, 0f, 0f), skeleton.Poses[0].Color);
        Assert.False(skeleton.SetSkin("gold"));
        Assert.Equal("red", skeleton.Skin!.Name);
        Assert.Contains("gold", log.Text);
        Assert.True(skeleton.SetSkin(""));
        Assert.Equal("plain", skeleton.Skin!.Name);
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_poses_its_own_skeleton_and_keeps_that_pose_when_it_wakes()
    {
        using var ui = new UiFixture();
        var template = Show(ui, Block(), Vector2.Zero);
        var hidden = Ui.Object("hidden", ui.Root, Vector2.Zero, Vector2.One);
        hidden.GameObject.SetActive(false);

        var copy = Engine.Scenes.GameObject.Instantiate(template, hidden);
        Assert.NotSame(template.Skeleton, copy.Skeleton);
        copy.Skeleton!.SetSkin("red");
        copy.Skeleton.SetSlotsToSetupPose();
        copy.AnimationState!.SetAnimation(0, "slide", loop: false);
        hidden.GameObject.SetActive(true);
        ui.Host.StepFrames(2, Frame);

        Assert.Equal(("red", new Color(1f, 0f, 0f), "slide"), (copy.Skeleton!.Skin!.Name, copy.Skeleton.Poses[0].Color, copy.AnimationState!.GetCurrent(0)!.Animation.Name));
        Assert.Equal("plain", template.Skeleton!.Skin!.Name);
    }

    [Fact]
    public void Parts_draw_where_the_pose_puts_them_mirrored_by_a_negative_scale_and_reset_to_the_setup_pose()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        var graphic = Show(ui, Block(), Vector2.Zero);
        graphic.AnimationState!.SetAnimation(0, "slide", loop: false);

        host.StepFrames(2, Frame);
        Assert.Equal((new Vector2(675f, 355f), new Vector2(685f, 365f)), FirstCorners(host.DrawList));

        graphic.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        host.Step(Frame);
        Assert.Equal((new Vector2(595f, 355f), new Vector2(585f, 365f)), FirstCorners(host.DrawList));

        graphic.AnimationState.ClearTracks();
        graphic.Skeleton!.SetToSetupPose();
        graphic.Skeleton.ScaleX = -1f;
        host.Step(Frame);
        Assert.Equal((new Vector2(655f, 355f), new Vector2(665f, 365f)), FirstCorners(host.DrawList));
    }

    /// <summary>The first and third corner of the only part drawn.</summary>
    private static (Vector2, Vector2) FirstCorners(DrawList list)
    {
        Assert.Equal(4, list.VertexCount);
        return (list.Vertices[0].Position, list.Vertices[2].Position);
    }
}
