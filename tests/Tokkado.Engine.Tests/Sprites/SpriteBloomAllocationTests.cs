/*
 * Checks that drawing sprites with running bloom flashes allocates no managed memory once
 * everything is warmed up. Three sprites get a material each, a Flasher component drives the
 * materials' clocks, and the test measures the bytes allocated on its own thread over 100 frames.
 * It also counts the glow batches, since a run without flashes would prove nothing.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Sprites;

[Collection(AllocationCollection.Name)]
public sealed class SpriteBloomAllocationTests
{
    [Fact]
    public void Frames_of_flashing_sprites_allocate_nothing()
    {
        using var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>();
        var driver = new GameObject("Driver").AddComponent<Flasher>();
        for (var i = 0; i < 3; i++)
        {
            var sprite = new GameObject("Piece").AddComponent<SpriteRenderer>();
            sprite.Sprite = TestArt.Circle;
            sprite.Transform.Position = new Vector3(i, 0, 0);
            sprite.Material = FlatMaterial.Default.WithEffect(SpriteEffect.Bloom);
            driver.Materials.Add(sprite.Material);
        }

        // Lets one-time costs, such as compiling methods and growing buffers, fall before the
        // measurement starts.
        host.StepFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var flashing = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            host.Step();
            // This loop runs inside the measured stretch, so it must not allocate either;
            // iterating by reference also avoids copying the commands.
            foreach (ref readonly var c in host.DrawList.Commands)
            {
                flashing += c.Material == FlatMaterial.Glow ? 1 : 0;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(flashing > 20, $"{flashing} flash batches in 100 frames");
    }

    /// <summary>Keeps its materials' clocks running and starts a flash on them every second.</summary>
    private sealed class Flasher : Component, IUpdatable
    {
        public List<FlatMaterial> Materials { get; } = [];

        public void Update()
        {
            var now = (float)Host.Time.Time;
            foreach (var material in Materials)
            {
                // An unset start value reads as 0, so the first flash begins once the clock
                // reaches one second. A flash started at 1.0 is followed by the next in the first
                // frame at 2.0 or later.
                if (now - material.GetFloat(SpriteBloom.StartValue) >= 1f)
                {
                    material.SetFloat(SpriteBloom.StartValue, now);
                }

                material.SetFloat(SpriteBloom.TimeValue, now);
            }
        }
    }
}
