using Tokkado.Engine.Diagnostics;

namespace Tokkado.Shop;

/// <summary>The free-coin panel's single instance; <see cref="Unavailable"/> until the panel is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class FreeCoinManager
{
    public static IFreeCoinManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No free-coin panel in this build: a request is logged and nothing opens.</summary>
    public sealed class Unavailable : IFreeCoinManager
    {
        public void OpenFreeCoinPanel() => Log.Info("FreeCoinManager: the free-coin panel is not in this build.");
    }
}
