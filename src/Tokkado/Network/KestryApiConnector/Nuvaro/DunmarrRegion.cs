using Tokkado.Engine.Core;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The player's saved region, cached after the first read.</summary>
public static class DunmarrRegion
{
    /// <summary>The SDK stored-settings key of the region.</summary>
    public const string REGION_KEY = "SAVED_REGION";

    private static readonly FlowSlot<string?> _current = new();

    /// <summary>The saved region; the empty text when none was saved. Setting stores it at once.</summary>
    public static string Current
    {
        get => _current.Value ??= Common.Config.GetPref(REGION_KEY, string.Empty);
        set
        {
            _current.Value = value;
            Common.Config.SetPref(REGION_KEY, value);
        }
    }

    /// <summary>Forgets the cached value so the next read goes to storage (tests start from storage).</summary>
    public static void ResetForTests() => _current.Value = null;
}
