using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Startup.BanWarnings;

/// <summary>Listens on the backend's event push for ban warnings and keeps the last one until the menu shows it.</summary>
/// <remarks>Main thread only (pushed events reach it through the main-thread queue). Start-up and both match scenes
/// call <see cref="Init"/>; a repeated call subscribes exactly once. Never throws to its callers.</remarks>
public static class BanSystemSocketManager
{
    public const string BanWarningType = "Ban-System-Warning";

    private const string Prefix = "BanSystemSocketManager";

    private static readonly FlowSlot<PushedEventListener> listener = new(() => new(Prefix, OnMessageReceived), l => l.Stop());
    private static readonly FlowSlot<BanSystemWarningDto?> _cachedWarning = new();

    /// <summary>Subscribes to the event push once.</summary>
    /// <returns>True when subscribed, now or before.</returns>
    public static bool Init() => listener.Value.Start();

    /// <summary>Unsubscribes and forgets the cached warning.</summary>
    public static void Shutdown()
    {
        listener.Value.Stop();
        _cachedWarning.Value = null;
    }

    /// <summary>The handler of pushed events: keeps a ban warning, ignores everything else.</summary>
    public static void OnMessageReceived(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        try
        {
            var pushed = JsonConvert.DeserializeObject<DirectMessage>(message);
            if (pushed is null || !string.Equals(pushed.type, BanWarningType, StringComparison.Ordinal) || pushed.body is null or { Type: JTokenType.Null })
            {
                return;
            }

            if (pushed.body.ToObject<BanSystemWarningDto>() is { } warning)
            {
                _cachedWarning.Value = warning;
                Log.Info($"{Prefix}: warning cached: {warning.DescriptionKey}");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            Log.Error($"{Prefix}.OnMessageReceived failed: {e}");
        }
    }

    public static BanSystemWarningDto? GetWarning() => _cachedWarning.Value;

    public static bool HasWarning() => _cachedWarning.Value is not null;

    public static void ClearWarningCache() => _cachedWarning.Value = null;
}
