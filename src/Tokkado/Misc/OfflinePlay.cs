using Tokkado.Engine.Core;

namespace Tokkado.Misc;

/// <summary>Whether the game runs without its backend: set by the start-up, read by the menu, the screens and the
/// match scenes, which therefore need not name the start-up that loads them.</summary>
/// <remarks>Main thread only.</remarks>
public static class OfflinePlay
{
    private static readonly FlowSlot<bool> offlineOnly = new();

    /// <summary>Set by the start-up's offline mode, cleared when the start-up controller wakes.</summary>
    public static bool OfflineOnly { get => offlineOnly.Value; set => offlineOnly.Value = value; }
}
