namespace Tokkado.Engine.Rendering;

/// <summary>Opt-in drawing for components: called once per frame in the render phase, in enable order.</summary>
public interface IRenderable
{
    void Render(DrawList list);
}
