/*
 * Checks a particle system's emission, play state, stopping, sorting and drawing by stepping a
 * headless host. Make creates a system whose particles outlive the tests unless a test shortens
 * their life, so the particle count equals what was emitted. The default rate gives 10 particles a
 * second, and with frames of 0.25 second the expected counts follow from the number of frames.
 * Drawing tests read the vertices left in the host's draw list after a step, four per particle.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private const float Frame = 0.25f;

    /// <summary>
    /// Settings from setUp are applied after the shared ones and before the first frame, so a test
    /// can override the lifetime or seed.
    /// </summary>
    private static ParticleSystem Make(Transform? parent = null, Action<ParticleSystem>? setUp = null)
    {
        var system = GameObject.Create("fx", parent).AddComponent<ParticleSystem>();
        system.StartLifetime = 100f;
        system.RandomSeed = 7;
        setUp?.Invoke(system);
        return system;
    }

    /// <summary>
    /// One frame is worth 2.5 particles at the default rate, and 2 come out. The fraction is
    /// carried over rather than dropped: four frames give 10, not 8.
    /// </summary>
    [Theory]
    [InlineData(4, 10)]
    [InlineData(8, 20)]
    [InlineData(1, 2)]
    public void The_rate_emits_its_count_per_second(int frames, int expected)
    {
        using var host = new HeadlessHost();
        var system = Make();

        host.StepFrames(frames, Frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// With a loop of 1 second the bursts fall at 0.5 and 0.75. A burst due exactly at the end of a
    /// step belongs to the next one, so two frames (0.5 s) still give 0 and three give 5. Six
    /// frames reach 1.5 s, just before the second loop's first burst, and stay at 10.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 5)]
    [InlineData(4, 10)]
    [InlineData(6, 10)]
    [InlineData(7, 15)]
    [InlineData(8, 20)]
    public void Bursts_repeat_their_cycles_and_come_again_each_loop(int frames, int expected)
    {
        using var host = new HeadlessHost();
        var system = Make(setUp: s =>
        {
            s.Duration = 1f;
            s.RateOverTime = 0f;
            s.Bursts.Add(new ParticleBurst(0.5f, 5, Cycles: 2, Interval: 0.25f));
        });

        host.StepFrames(frames, Frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_start_delay_and_the_simulation_speed_shift_the_emission()
    {
        using var host = new HeadlessHost();
        var delayed = Make(setUp: s => s.StartDelay = 0.5f);
        var fast = Make(setUp: s => s.SimulationSpeed = 2f);

        // After 0.5 s the delayed system is only about to start, while the fast one has simulated
        // a full second and emitted 10. Another 0.5 s gives the delayed one its first 5.
        host.StepFrames(2, Frame);
        Assert.Equal((0, 10), (delayed.ParticleCount, fast.ParticleCount));
        host.StepFrames(2, Frame);
        Assert.Equal(5, delayed.ParticleCount);
    }

    /// <summary>
    /// Emission ends after 1 s, but the system counts as playing until its last particle, with a
    /// life of 0.5 s, has died. Three more frames (0.75 s) go past that point, and the stop action
    /// runs then.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Callback)]
    public void A_finished_system_stops_once_its_last_particle_dies_and_runs_its_stop_action(ParticleStopAction action)
    {
        using var host = new HeadlessHost();
        var stops = 0;
        var system = Make(setUp: s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.StartLifetime = 0.5f;
            s.StopAction = action;
            s.Stopped += _ => stops++;
        });

        host.StepFrames(4, Frame);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        Assert.True(system.IsPlaying);

        host.StepFrames(3, Frame);
        Assert.False(system.IsAlive());
        Assert.True(system.IsStopped);
        Assert.Equal(action == ParticleStopAction.Destroy, system.GameObject.IsDestroyed);
        // A destroyed object still reports itself as active here; only the Disable action clears
        // the flag.
        Assert.Equal(action != ParticleStopAction.Disable, system.GameObject.ActiveSelf);
        // The Stopped event is raised for the Callback action alone, and once.
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, stops);
    }

    [Fact]
    public void Stopping_with_children_either_lets_particles_play_out_or_clears_them()
    {
        using var host = new HeadlessHost();
        var parent = Make();
        var child = Make(parent.Transform);
        host.StepFrames(2, Frame);

        // A plain Stop reaches the child too and ends emission, but keeps the 5 particles that
        // each system emitted in two frames.
        parent.Stop();
        host.Step(Frame);
        Assert.False(parent.IsPlaying || child.IsPlaying);
        Assert.Equal((5, 5), (parent.ParticleCount, child.ParticleCount));
        Assert.True(parent.IsAlive());

        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        Assert.False(parent.IsAlive());

        // Play without children restarts the parent alone. Its first frame gives 2 again, so no
        // fraction was left over from before the clear.
        parent.Play(withChildren: false);
        host.Step(Frame);
        Assert.Equal((2, 0), (parent.ParticleCount, child.ParticleCount));
    }

    [Fact]
    public void Playing_pausing_and_stopping_with_children_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var parent = Make();
        // Adds a child and a grandchild, so the calls have to walk more than one level of the
        // hierarchy.
        Make(Make(parent.Transform).Transform);
        host.StepFrames(2, Frame);
        // Stops and plays once before measuring, so that one-time costs of these calls stay out of
        // the count.
        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        parent.Play();

        var before = GC.GetAllocatedBytesForCurrentThread();
        parent.Pause();
        parent.Play();
        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        _ = parent.IsAlive();
        parent.Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pause_freezes_particles_and_emission()
    {
        using var host = new HeadlessHost();
        // Gravity would move the particles in any simulated frame, so equal vertices prove that
        // the pause froze them and not merely the emission.
        var system = Make(setUp: s => s.Gravity = new Vector2(0f, 100f));
        host.StepFrames(2, Frame);
        system.Pause();
        var before = host.DrawList.Vertices.ToArray();

        host.StepFrames(3, Frame);

        Assert.True(system.IsPaused);
        Assert.Equal(before, host.DrawList.Vertices.ToArray());
        system.Play();
        host.Step(Frame);
        // Three simulated frames make 7.5 particles, shown as 7. Had the three paused frames
        // counted, there would be 15.
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Hand_emitted_particles_are_drawn_where_asked_and_the_cap_holds()
    {
        using var host = new HeadlessHost();
        var system = Make(setUp: s =>
        {
            s.EmissionEnabled = false;
            s.MaxParticles = 3;
        });
        // Emit works although emission is switched off. A size of 4 around (50, 60) puts the
        // opposite corners, vertices 0 and 2, at (48, 58) and (52, 62).
        system.Emit(new EmitParams { Position = new Vector2(50f, 60f), Velocity = Vector2.Zero, StartSize = 4f, StartColor = Color.Black });

        host.Step(Frame);
        var corners = host.DrawList.Vertices.ToArray();
        Assert.Equal(4, corners.Length);
        Assert.Equal((new Vector2(48f, 58f), new Vector2(52f, 62f)), (corners[0].Position, corners[2].Position));
        Assert.Equal(Color32.From(Color.Black), corners[0].Color);

        // One particle is alive already, so just 2 of the 10 fit under the cap of 3.
        system.Emit(10);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Systems_draw_by_sorting_layer_then_order()
    {
        using var host = new HeadlessHost();
        host.SortingLayers.Add("Front");
        // The front system keeps the lowest order, yet its layer puts it last. The other two share
        // the default layer, where order 1 draws before order 5.
        var front = Make(setUp: s => (s.SortingLayer, s.EmissionEnabled) = ("Front", false));
        var back = Make(setUp: s => (s.SortingOrder, s.EmissionEnabled) = (5, false));
        var middle = Make(setUp: s => (s.SortingOrder, s.EmissionEnabled) = (1, false));
        foreach (var (system, shade) in new[] { (front, 1f), (back, 0f), (middle, 0.5f) })
        {
            system.Emit(new EmitParams { StartColor = new Color(shade, shade, shade), Velocity = Vector2.Zero });
        }

        host.Step(Frame);

        var vertices = host.DrawList.Vertices.ToArray();
        // Each system draws one quad, so vertices 0, 4 and 8 open the first, second and third
        // system drawn. The shade tells which system it was.
        Assert.Equal([Shade(0.5f), Shade(0f), Shade(1f)], [vertices[0].Color.R, vertices[4].Color.R, vertices[8].Color.R]);
    }

    [Fact]
    public void Particles_start_from_the_screen_point_of_an_object_in_a_canvas()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas", new Vector2(1280f, 720f));
        var holder = Ui.Object("fx", canvas.RectTransform, new Vector2(100f, 50f), new Vector2(10f, 10f));
        var system = holder.Add<ParticleSystem>();
        system.EmissionEnabled = false;
        host.Step(Frame);

        system.Emit(new EmitParams { StartSize = 2f, Velocity = Vector2.Zero });
        host.Step(Frame);

        var screen = new Vector2(host.App.Screen.Width, host.App.Screen.Height);
        var scale = canvas.ScaleFactor;
        // The object sits 100 right of and 50 above the canvas centre. Screen y grows downwards,
        // so the 50 is negated, and both offsets are multiplied by the canvas scale. Taking off
        // one gives the top left corner of a particle of size 2.
        Assert.Equal((screen / 2f) + (new Vector2(100f, -50f) * scale) - Vector2.One, host.DrawList.Vertices[0].Position);
    }

    [Fact]
    public void A_particle_graphic_draws_the_system_once_inside_its_canvas_under_the_group_fade()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas", new Vector2(1280f, 720f));
        var holder = Ui.Object("fx", canvas.RectTransform, Vector2.Zero, new Vector2(100f, 100f));
        var system = holder.Add<ParticleSystem>();
        system.StartLifetime = 100f;
        holder.Add<ParticleGraphic>();
        var group = holder.Add<CanvasGroup>();

        host.StepFrames(2, Frame);
        Assert.Equal(5, system.ParticleCount);
        // Five particles with four vertices each make 20. Drawing by both the system and the
        // graphic would give 40.
        Assert.Equal(20, host.DrawList.VertexCount);

        group.Alpha = 0f;
        host.Step(Frame);
        Assert.Equal(0, host.DrawList.VertexCount);
    }

    /// <summary>
    /// Goes through the same colour conversion as the drawn vertices, so the expected bytes round
    /// the same way.
    /// </summary>
    private static byte Shade(float value) => Color32.From(new Color(value, value, value)).R;
}
