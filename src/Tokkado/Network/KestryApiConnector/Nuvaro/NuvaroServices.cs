using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>What the host gives the SDK client: folders, application facts, the neighbouring services the
/// SDK calls, clocks and time limits.</summary>
/// <remarks>Set on <see cref="NuvaroClient.Services"/> before the first <see cref="NuvaroClient.Instance"/>.
/// Tests shorten the time limits and catch main-thread work in their own queue.</remarks>
public sealed record NuvaroServices
{
    /// <summary>The persistent data folder that holds the SDK data file.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>The temporary cache folder that holds the leaderboard cache's dump.</summary>
    public string TemporaryCachePath { get; init; } = Path.GetTempPath();

    /// <summary>The application's version text, stored in the data file.</summary>
    public string AppVersion { get; init; } = "0.0.0";

    /// <summary>The application's identifier; its last dot-separated segment is the game key, and it is the
    /// scheme of the single sign-on callback link.</summary>
    public string AppIdentifier { get; init; } = "com.company.tokkado";

    /// <summary>The device's default user id.</summary>
    public Func<string> DeviceUserUuid { get; init; } = UserUUIDCreator.GetDefaultUser;

    /// <summary>Queues work for the main thread; every callback to game code and every dialog goes through it.</summary>
    public Action<Action> PostToMainThread { get; init; } = action => ExecuteOnMainThread.RunOnMainThread.Enqueue(action);

    public IDialogService? Dialogs { get; init; }

    public IStartupControl? Startup { get; init; }

    public ILocalUserProfile? UserProfile { get; init; }

    public IRemoteSettingsSource? RemoteSettings { get; init; }

    public IAnalyticsHandler? Analytics { get; init; }

    public IUrlOpener UrlOpener { get; init; } = new SystemUrlOpener();

    public INetworkProbe NetworkProbe { get; init; } = new IcmpNetworkProbe();

    /// <summary>The device clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Time limit of every REST request.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The largest REST answer read, in bytes; a larger one fails without being read whole.</summary>
    public long MaxResponseLength { get; init; } = Compression.ICompression.DefaultMaxDecompressedLength;

    /// <summary>Time limit of each of the device login's two requests.</summary>
    public TimeSpan LoginStepTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The pause between storing a recovered account and its core login.</summary>
    public TimeSpan AccountSwitchDelay { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long the start-up watchdog waits for a first server reply.</summary>
    public TimeSpan FirstReplyWait { get; init; } = TimeSpan.FromMilliseconds(4000);
}
