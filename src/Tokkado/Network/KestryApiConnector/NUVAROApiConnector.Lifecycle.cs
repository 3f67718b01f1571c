using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The server clock, remote settings and the application's pause and resume.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>The SDK stored setting that holds the remote settings object.</summary>
    public const string RemoteSettingsKey = "KestryApiConnector.RemoteSettings";

    private DateTime _exitTime = DateTime.MinValue;
    private bool refreshingRemoteSettings;

    /// <summary>Set once a remote-settings refresh of this facade has succeeded.</summary>
    public bool IsRemoteSettingUpdated { get; private set; }

    /// <summary>The stored remote settings' member, or the default; read afresh on each call and never fails.</summary>
    public override JToken GetRemoteSettings(string key, JToken defaultValue)
    {
        try
        {
            return Config.GetPref(RemoteSettingsKey, new JObject())?[key] ?? defaultValue;
        }
        catch (InvalidOperationException)
        {
            return defaultValue;
        }
    }

    /// <summary>Re-synchronises the clock when the application was in the background for at least 5 seconds.</summary>
    public override void updateUtc() => UpdateUtcAsync().Forget("Clock update");

    /// <summary>Fetches and stores the remote settings; a running refresh makes a second call return at once.</summary>
    /// <remarks>Runs in the frame loop. Each request has a time-out; an error or a lost answer is tried again after
    /// the retry delay, for as long as the facade lives, and the stored settings stay in use meanwhile.</remarks>
    public async Task refreshRemoteSettings()
    {
        if (refreshingRemoteSettings || IsOffline)
        {
            return;
        }

        refreshingRemoteSettings = true;
        try
        {
            while (!await TryFetchRemoteSettings())
            {
                await Host.Frames.Delay((float)Env.RemoteSettingsRetryDelay.TotalSeconds, cancellationToken: DestroyCancellationToken);
            }

            IsRemoteSettingUpdated = true;
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            // The facade is gone; the next one refreshes for itself.
        }
        finally
        {
            refreshingRemoteSettings = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused)
        {
            _exitTime = DeviceUtcNow;
        }
    }

    private async Task<bool> TryFetchRemoteSettings()
    {
        string? error = null;
        var complete = false;
        var answered = false;
        try
        {
            Env.Requests().GetRemoteSetting(settings =>
            {
                Config.SetPrefJson(RemoteSettingsKey, settings.GetRawText());
                answered = complete = true;
            }, e =>
            {
                error = e;
                complete = true;
            }, true, Env.RemoteSettingsTimeoutMs);
        }
        catch (ApiException e)
        {
            error = e.Message;
            complete = true;
        }

        await Host.Frames.WaitUntil(() => complete, DestroyCancellationToken);
        if (!answered)
        {
            Log.Warning($"Problem in fetching remote settings, retrying in {Env.RemoteSettingsRetryDelay.TotalSeconds:0} seconds: {error}");
        }

        return answered;
    }

    private async Task UpdateUtcAsync()
    {
        if (!gotInitData || client is null)
        {
            return;
        }

        var now = DeviceUtcNow;
        var elapsed = now - _exitTime;
        Log.Info($"<<<< checking for update {elapsed}: Exit: {_exitTime} / current: {now}");
        if (elapsed < TimeSpan.FromSeconds(5))
        {
            return;
        }

        Log.Info("<<<< updated");
        try
        {
            await Env.Requests().GetUTC(utc => CurrentUtc = utc, Log.Error, false, 0);
        }
        catch (ApiException e)
        {
            Log.Warning(e.Message);
        }
    }
}
