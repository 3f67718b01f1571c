using Tokkado.Engine.Core;

namespace Tokkado.Engine.Rendering;

/// <summary>Reads the sorting layers of the host whose frame is running (<see cref="EngineHost.SortingLayers"/>).</summary>
/// <remarks>Main thread only, during a frame or with a host current; without one every layer ranks as "Default".</remarks>
public static class SortingLayers
{
    /// <summary>The bottom layer every table starts with.</summary>
    public const string Default = "Default";

    /// <summary>The drawing rank of a layer in the current host's table; unknown names rank as "Default".</summary>
    public static int IndexOf(string? name) => EngineHost.Current?.SortingLayers.IndexOf(name) ?? 0;
}
