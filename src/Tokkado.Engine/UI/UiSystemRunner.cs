using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>The component through which a host's UI system gets its per-frame calls.</summary>
internal sealed class UiSystemRunner : Component, IUpdatable, IRenderable
{
    internal UiSystem? System { get; set; }

    public void Update() => System?.Update();

    public void Render(DrawList list) => System?.Render(list);
}
