using Tokkado.Engine.Core;
using Tokkado.Engine.Resources;
using Tokkado.Engine.Storage;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.Models;

/// <summary>What the shared records (profile, catalog) take from their neighbours: storage, built-in resources,
/// the region flags, and the features told of a profile's changes.</summary>
/// <remarks>Set once at start-up, on the main thread. Unset stores and resources fall back to the current engine
/// host's. Texts come from <see cref="TextLookup.Current"/> and the time from <see cref="ServerClock"/>, as
/// everywhere else in the game.</remarks>
public static class ModelServices
{
    private static readonly FlowSlot<ResourceRegistry?> resources = new();

    /// <summary>The engine's stored settings; the same store as the backend client's values under "Kestry." keys
    /// (<see cref="Config.Settings"/>).</summary>
    public static StoredSettings? Settings
    {
        get => Config.Settings;
        set => Config.Settings = value;
    }

    /// <summary>The built-in resources (the preset-chat counters' initial content).</summary>
    public static ResourceRegistry? Resources
    {
        get => resources.Value ?? EngineHost.Current?.Resources;
        set => resources.Value = value;
    }

    private static readonly FlowSlot<IAccountRegion> regionSlot = new(() => DefaultRegion.Instance);

    /// <summary>The region flags of the login state; by default those of the backend client's saved region.</summary>
    public static IAccountRegion Region { get => regionSlot.Value; set => regionSlot.Value = value; }

    private static readonly FlowSlot<Func<ICoinCounter?>> coinCounter = new(() => static () => null);

    /// <summary>The coin counter on screen, if any; the shop's coin collector once the shop is installed.</summary>
    public static Func<ICoinCounter?> CoinCounter { get => coinCounter.Value; set => coinCounter.Value = value; }

    private static readonly FlowSlot<Action<string>> profileSaved = new(() => static _ => { });

    /// <summary>Told the user id of each saved local profile (the profile system drops its cached copy); set as the
    /// profile system installs.</summary>
    public static Action<string> ProfileSaved { get => profileSaved.Value; set => profileSaved.Value = value; }

    private sealed class DefaultRegion : IAccountRegion
    {
        public static readonly DefaultRegion Instance = new();

        public bool IsInParadise => string.Equals(KestryApiConnector.Nuvaro.DunmarrRegion.Current, "ir", StringComparison.OrdinalIgnoreCase);

        public bool IsInFakeCanada => true;
    }
}
