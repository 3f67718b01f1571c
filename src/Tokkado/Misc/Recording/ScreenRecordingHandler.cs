using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Misc.Recording;

/// <summary>Starts and stops screen recordings for the two audiences the server can switch on: new players
/// outside the home region, and a player's first scheduled tournament.</summary>
/// <remarks>Only strong devices record, one recording at a time. A tournament is recorded at most once per
/// installation. Main thread only.</remarks>
public static class ScreenRecordingHandler
{
    /// <summary>The remote setting that switches new-player recordings on.</summary>
    public const string NewUsersSettingKey = "screenRecordingNewUsers";

    /// <summary>The remote setting that switches tournament recordings on.</summary>
    public const string TournamentSettingKey = "screenRecordingTournament";

    /// <summary>The SDK stored setting present once a tournament recording was started on this installation.</summary>
    public const string TournamentRecordedKey = "IsTournamentRecorded";

    private static readonly FlowSlot<bool> isRecordingTournament = new();

    /// <summary>Set when a tournament recording was started in this run; never cleared.</summary>
    public static bool IsRecordingTournament { get => isRecordingTournament.Value; private set => isRecordingTournament.Value = value; }

    /// <summary>The recording service: the analytics services' screen recorder.</summary>
    public static IScreenRecordingService Recorder => AnalyticsHandler.Services.ScreenRecording;

    private static readonly FlowSlot<Func<ScreenRecordingSettings?>> settingsAsset = new(static () => LoadSettings);

    /// <summary>The service's settings asset, or none when the application has none.</summary>
    public static Func<ScreenRecordingSettings?> Settings { get => settingsAsset.Value; set => settingsAsset.Value = value; }

    private static readonly FlowSlot<Func<IRemoteSettingsSource?>> remoteSettings = new(static () => BackendRemoteSettings);

    /// <summary>The backend facade's remote settings; by default those the backend client was given.</summary>
    public static Func<IRemoteSettingsSource?> RemoteSettings { get => remoteSettings.Value; set => remoteSettings.Value = value; }

    private static readonly FlowSlot<Func<bool>> isInParadise = new(static () => BackendIsInParadise);

    /// <summary>Whether the player is in the home region; an unknown region counts as home, so nothing is recorded.</summary>
    public static Func<bool> IsInParadise { get => isInParadise.Value; set => isInParadise.Value = value; }

    private static readonly FlowSlot<Func<(int MemoryMb, int FrequencyMhz)>> device = new(static () => HostDevice);

    /// <summary>The device's memory in MB and processor frequency in MHz.</summary>
    public static Func<(int MemoryMb, int FrequencyMhz)> Device { get => device.Value; set => device.Value = value; }

    /// <summary>True with more than 3999 MB of memory and a processor above 1999 MHz.</summary>
    public static bool IsCompatibleDevice()
    {
        var (memory, frequency) = Device();
        Log.Info($"[Screen Recording] System memory: {memory} MB");
        Log.Info($"[Screen Recording] Processor frequency: {frequency} MHz");
        return memory > 3999 && frequency > 1999;
    }

    /// <summary>True on a compatible device with a usable settings asset while nothing is being recorded.</summary>
    public static bool IsReadyToRecord()
    {
        if (!IsCompatibleDevice())
        {
            return false;
        }

        if (Settings() is not { ProjectKey.Length: > 0 })
        {
            Log.Error("[Screen Recording] The recording settings are missing or have no project key.");
            return false;
        }

        return !Recorder.IsRecording;
    }

    /// <summary>Records a new player outside the home region, when the server switched that on.</summary>
    public static void StartRecordingNewUsers()
    {
        if (!RemoteFlag(NewUsersSettingKey) || IsInParadise())
        {
            return;
        }

        if (LocalPlayer.Profile() is not { isNewUser: true })
        {
            Log.Info("[Screen Recording] The player is not new; nothing is recorded.");
            return;
        }

        if (IsReadyToRecord())
        {
            StartRecording();
        }
    }

    /// <summary>Records the first scheduled tournament of this installation, when the server switched that on.</summary>
    public static void StartRecordingTournament()
    {
        if (StoredPrefs.HasPref(TournamentRecordedKey) || !RemoteFlag(TournamentSettingKey) || !IsReadyToRecord())
        {
            return;
        }

        StartRecording();
        StoredPrefs.SetPref(TournamentRecordedKey, true);
        IsRecordingTournament = true;
    }

    public static void StopRecordingTournament()
    {
        if (IsRecordingTournament)
        {
            StopRecording();
        }
    }

    public static void StopRecording()
    {
        if (Recorder.IsRecording)
        {
            Recorder.StopRecording();
            Log.Info("[Screen Recording] Recording stopped.");
        }
    }

    private static void StartRecording()
    {
        var settings = Settings()!;
        Recorder.Setup(settings.ProjectKey, settings.FrameRate);
        Recorder.StartRecording();
        Log.Info("[Screen Recording] Recording started.");
        var profile = new JObject { ["UserId"] = LocalPlayer.Profile()?.userId };
        Recorder.TrackCustomEvent("Userprofile", profile.ToString(Newtonsoft.Json.Formatting.None));
        Log.Info("[Screen Recording] User profile tracked.");
    }

    private static bool RemoteFlag(string key) =>
        RemoteSettings()?.GetRemoteSettings(key, false) is JValue { Type: JTokenType.Boolean } flag && (bool)flag;

    private static ScreenRecordingSettings? LoadSettings() =>
        EngineHost.Current?.Resources.Load<ScreenRecordingSettings>(ScreenRecordingSettings.ResourcePath);

    private static IRemoteSettingsSource? BackendRemoteSettings() => NuvaroClient.Services?.RemoteSettings;

    private static bool BackendIsInParadise() =>
        NuvaroClient.Services is null || NuvaroClient.Instance.Authentication is not { } authentication || authentication.IsInParadise;

    private static (int, int) HostDevice() =>
        EngineHost.Current is { } host ? (host.App.SystemMemoryMb, host.App.ProcessorFrequencyMhz) : (0, 0);
}
