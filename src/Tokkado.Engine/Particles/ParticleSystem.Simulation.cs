/*
 * Moves, draws and emits the particles, which fill the slots of the particles array below
 * ParticleCount. Update applies Pull for each enabled force field, then runs Simulate,
 * ReportEntered and, while playing, EmitBetween, so new particles are first aged in the next
 * update. EmitBetween cuts the elapsed time into cycles, EmitWithinCycle turns each piece into a
 * count, and Emit calls Spawn that many times. Simulate reorders slots when it removes particles,
 * so an index holds only until the next step.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Draws the living particles, oldest first, tinted.</summary>
    internal void Draw(DrawList list, Color tint)
    {
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref particles[i];
            // SetRemainingLifetime can end a particle between steps; it keeps its slot until
            // Simulate removes it, so it is skipped here.
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var color = p.Color * Color.Lerp(Color.White, EndTint, life) * tint;
            if (color.A <= 0f)
            {
                continue;
            }

            // With size 8 and an end multiplier of 0.5, a particle halfway through its life is 8 *
            // (1 - 0.25) = 6 pixels wide.
            var size = p.Size * (1f + ((EndSizeMultiplier - 1f) * life));
            list.Quad(Sprite?.Texture, null, new Rect(p.Position.X - (size / 2f), p.Position.Y - (size / 2f), size, size), Sprite?.Uv ?? Vector4.Zero, color);
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = Gravity * dt;
        // Runs backwards because removal fills the gap with the last particle, which has then
        // already been stepped; going forwards would skip it.
        for (var i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Accelerates the particles within the field's range towards its point.</summary>
    private void Pull(ParticleForceField field, Vector2 point, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Clamped at 0 so strong drag stops a particle instead of reversing it: drag 4 over 0.5 s
        // would otherwise give -1.
        var keep = MathF.Max(0f, 1f - (field.Drag * dt));
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            var toward = point - p.Position;
            var distance = toward.Length();
            // The lower limit also avoids dividing by a length near zero.
            if (distance > field.Range || distance < 1e-3f)
            {
                continue;
            }

            p.Velocity = (p.Velocity + (toward / distance * field.Strength * dt)) * keep;
        }
    }

    /// <summary>Marks which particles are inside the zone and reports the ones that were not before.</summary>
    private void ReportEntered(Vector2 centre, float radius)
    {
        entered.Clear();
        var squared = radius * radius;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            var inside = Vector2.DistanceSquared(p.Position, centre) <= squared;
            if (inside && !p.InTrigger)
            {
                entered.Add(i);
            }

            // Written for particles outside too, so one that leaves and comes back is reported
            // again.
            p.InTrigger = inside;
        }

        if (entered.Count == 0)
        {
            return;
        }

        try
        {
            TriggerEntered?.Invoke(this);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "ParticleSystem.TriggerEntered");
        }

        entered.Clear();
    }

    /// <summary>Emits what the rate and the bursts give between two system times, cycle by cycle.</summary>
    private void EmitBetween(double from, double to)
    {
        var a = from - StartDelay;
        var b = to - StartDelay;
        if (b <= 0 || Duration <= 0f)
        {
            return;
        }

        a = Math.Max(a, 0);
        if (!Looping)
        {
            EmitWithinCycle(a, Math.Min(b, Duration));
            return;
        }

        // With a duration of 5, the span 4 to 6 becomes [4, 5) of cycle 0 and [0, 1) of cycle 1.
        // The guard limits one call to 100 cycles; emission beyond that is dropped.
        var cycle = Math.Floor(a / Duration);
        for (var guard = 0; guard < 100 && cycle * Duration < b; guard++, cycle++)
        {
            var start = cycle * Duration;
            EmitWithinCycle(Math.Max(a, start) - start, Math.Min(b, start + Duration) - start);
        }
    }

    /// <summary>Emits for the part [from, to) of one cycle.</summary>
    private void EmitWithinCycle(double from, double to)
    {
        if (to <= from)
        {
            return;
        }

        // The fraction carries over to later calls: 10 per second over 0.25 s gives 2.5, so 2 are
        // emitted and 0.5 is kept.
        rateCarry += RateOverTime * (to - from);
        var count = (int)Math.Floor(rateCarry);
        rateCarry -= count;
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            for (var k = 0; k < burst.Cycles; k++)
            {
                var at = burst.Time + ((double)k * burst.Interval);
                // The half-open span fires a burst on a boundary once, and repeats falling past
                // the cycle's end are dropped.
                if (at >= from && at < to && at < Duration)
                {
                    count += burst.Count;
                }
            }
        }

        Emit(count);
    }

    private void Spawn(in EmitParams overrides)
    {
        if (ParticleCount >= MaxParticles)
        {
            return;
        }

        // Reached when MaxParticles was raised after Awake sized the array; growth doubles from at
        // least 16, up to the maximum.
        if (ParticleCount >= particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        }

        var position = overrides.Position ?? (emitter + InsideCircle(ShapeRadius));
        // Slots are reused, so every field must be set here or a dead particle's value would
        // remain.
        ref var p = ref particles[ParticleCount++];
        p.Position = position;
        p.Velocity = overrides.Velocity ?? (DirectionWithin(SpreadAngle) * StartSpeed.Pick(random));
        p.Color = overrides.StartColor ?? StartColor.Pick(random);
        p.Size = overrides.StartSize ?? StartSize.Pick(random);
        p.Lifetime = overrides.StartLifetime ?? StartLifetime.Pick(random);
        p.Age = 0f;
        p.InTrigger = false;
    }

    private Vector2 DirectionWithin(float spreadDegrees)
    {
        var direction = Direction.LengthSquared() > 0f ? Vector2.Normalize(Direction) : new Vector2(0f, -1f);
        // Half the spread to either side: 25 degrees gives -12.5 to 12.5.
        var angle = (random.NextSingle() - 0.5f) * spreadDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
    }

    private Vector2 InsideCircle(float radius)
    {
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        var angle = random.NextSingle() * 2f * MathF.PI;
        // The square root spreads points evenly over the area; a plain random factor would crowd
        // them at the centre.
        var distance = radius * MathF.Sqrt(random.NextSingle());
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * distance, sin * distance);
    }
}
