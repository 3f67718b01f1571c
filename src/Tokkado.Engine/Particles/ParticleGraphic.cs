using Tokkado.Engine.UI;

namespace Tokkado.Engine.Particles;

/// <summary>Draws the particle system on the same object inside its canvas: in the canvas's order, under its masks
/// and canvas-group fades, and in screen captures; the separate particle pass then skips that system.</summary>
/// <remarks>The graphic's own rectangle decides whether it is drawn at all (masks cull by it), so size it to cover
/// where the particles fly. It takes no pointer hits unless <see cref="Graphic.RaycastTarget"/> is turned on.</remarks>
public sealed class ParticleGraphic : Graphic
{
    public ParticleGraphic()
    {
        RaycastTarget = false;
    }

    protected internal override void Populate(UiDrawContext context)
    {
        if (GetComponent<ParticleSystem>() is { } system)
        {
            system.Draw(context.List, context.ColorOf(this));
        }
    }
}
