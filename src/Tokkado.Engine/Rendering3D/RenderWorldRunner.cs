using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>The component through which a host's render world hands its camera passes to each frame's draw list.</summary>
internal sealed class RenderWorldRunner : Component, IRenderable
{
    internal RenderWorld? World { get; set; }

    public void Render(DrawList list)
    {
        if (World is { } world)
        {
            list.SetScenePasses(world.BuildPasses());
        }
    }
}
