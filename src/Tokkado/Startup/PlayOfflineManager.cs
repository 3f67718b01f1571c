namespace Tokkado.Startup;

/// <summary>Whether the game runs without its backend (offline play only).</summary>
public static class PlayOfflineManager
{
    /// <summary>Set by the start-up's offline mode, cleared when the start-up controller wakes.</summary>
    public static bool OfflineOnly { get; set; }

    public static void ResetForTests() => OfflineOnly = false;
}
