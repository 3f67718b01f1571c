using Tokkado.Engine.Core;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>The single holder of the initial data's custom packages.</summary>
/// <remarks>Main thread only; replaced whole by each initial data that carries the list.</remarks>
public sealed class CustomPackage
{
    private static readonly FlowSlot<CustomPackage> instance = new(static () => new());

    public static CustomPackage Instance { get => instance.Value; private set => instance.Value = value; }

    public List<BasePackage> packages { get; set; } = [];
}
