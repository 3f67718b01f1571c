using Tokkado.Engine.Core;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.Misc.Art;

public sealed class ParticlePresetsTests
{
    private const float Frame = 0.25f;

    [Theory]
    [InlineData(ParticlePreset.Sparkle, true)]
    [InlineData(ParticlePreset.Confetti, false)]
    [InlineData(ParticlePreset.CoinBurst, false)]
    [InlineData(ParticlePreset.Smoke, true)]
    public void Presets_emit_and_draw(ParticlePreset preset, bool looping)
    {
        using var host = new HeadlessHost();
        var system = GameObject.Create("fx", null).AddComponent<ParticleSystem>().Apply(preset);

        host.StepFrames(2, Frame);

        Assert.Equal(looping, system.Looping);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(system.ParticleCount, host.DrawList.VertexCount / 4);
    }
}
