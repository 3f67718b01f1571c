/*
 * Runs a particle system in a headless host to check how a force field and a trigger zone act on
 * its particles. Still builds a system without emission, speed or early deaths, so movement comes
 * from the field or from the velocity a test passes to Emit. The tests then step frames of 1/60
 * second and read particle positions, counts and event reports.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Particles;

/// <summary>The force field pulls a system's particles to its point; the trigger zone reports each entering one once.</summary>
public sealed class ParticleFieldAndTriggerTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// The same particle goes through three stages. It stays at zero for half a second while the
    /// field is disabled, is pulled towards x = 300 once it is enabled, and drifts on with the
    /// speed it has gained after the range shrinks to 5.
    /// </summary>
    [Fact]
    public void A_field_pulls_only_while_enabled_and_only_within_its_range()
    {
        using var host = new HeadlessHost();
        var system = Still(host, new Vector3(0, 0, 0));
        var field = new GameObject("field").AddComponent<ParticleForceField>();
        field.Transform.Position = new Vector3(300, 0, 0);
        field.Strength = 1000f;
        field.Enabled = false;
        system.ForceFields.Add(field);
        system.Emit(1);

        host.StepFrames(30, Frame);
        Assert.Equal(Vector2.Zero, system.ParticlePosition(0));

        field.Enabled = true;
        host.StepFrames(30, Frame);
        Assert.InRange(system.ParticlePosition(0).X, 10f, 300f);

        field.Range = 5f;
        var at = system.ParticlePosition(0);
        host.StepFrames(5, Frame);
        Assert.True(system.ParticlePosition(0).X > at.X, "the particle keeps its speed out of range");
    }

    [Fact]
    public void Every_particle_entering_the_zone_is_reported_once_and_one_set_to_no_lifetime_is_gone()
    {
        using var host = new HeadlessHost();
        var system = Still(host, new Vector3(0, 0, 0));
        var zone = new GameObject("zone").AddComponent<ParticleTriggerZone>();
        zone.Transform.Position = new Vector3(100, 0, 0);
        zone.Radius = 20f;
        system.Trigger = zone;
        var reports = new List<int>();
        // The handler runs while EnteredParticles holds the indices of the newcomers. It ends
        // particle 0 by setting its remaining lifetime to 0 and gives the other one 100 seconds.
        system.TriggerEntered += s =>
        {
            reports.Add(s.EnteredParticles.Count);
            foreach (var index in s.EnteredParticles)
            {
                s.SetRemainingLifetime(index, index == 0 ? 0f : 100f);
            }
        };
        // Speed 600 at 60 frames a second is 10 units a frame. The zone spans 80 to 120 on x, so
        // 20 frames carry the particles right through it. Both start together and enter in the
        // same frame, hence a single report of 2.
        system.Emit(new EmitParams { Velocity = new Vector2(600, 0) }, 2);

        host.StepFrames(20, Frame);

        Assert.Equal([2], reports);
        Assert.Equal(1, system.ParticleCount);
        // After the first particle is gone, index 0 refers to the survivor.
        Assert.True(system.ParticlePosition(0).X > 120f, "the kept particle flew on through the zone without a second report");
    }

    /// <summary>A system that emits nothing by itself, with particles that live long and do not fall.</summary>
    private static ParticleSystem Still(HeadlessHost host, Vector3 at)
    {
        _ = host;
        var system = new GameObject("fx").AddComponent<ParticleSystem>();
        system.Transform.Position = at;
        system.RateOverTime = 0f;
        system.StartLifetime = 100f;
        system.StartSpeed = 0f;
        system.RandomSeed = 3;
        return system;
    }
}
