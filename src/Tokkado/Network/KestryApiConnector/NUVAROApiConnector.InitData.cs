/*
 * Fetches the data the game needs at start and spreads it over the profile, catalog, event tables
 * and notices. GetInitData wraps the caller's callback so that it fires once, then RequestInitData
 * starts the client, waits for the event push connection and sends the request. The answer arrives
 * in Apply, which updates the shared state step by step and reports last, so a caller told of
 * success finds everything in place. Apply also sets gotInitData, without which the clock update
 * after a pause does nothing.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Recording;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The initial-data request and the application of its answer to the profile, the catalog, the event
/// tables and the game's subsystems (through <see cref="ApiConnectorServices.Events"/>).</summary>
public partial class NUVAROApiConnector
{
    /// <summary>The SDK stored setting holding the creation time of the newest notice received.</summary>
    public const string NoticeSinceKey = "KestryApiConnector.NoticeSince";

    /// <summary>
    /// Names this operation both in the log and in the ApiException given to the caller.
    /// </summary>
    private const string InitDataError = "Get Init Data";

    /// <summary>
    /// Stands in while no notice date is stored. CreatedAt gives DateTime.MinValue for a notice
    /// without a date, which is earlier than this, so an undated show-once notice stays hidden.
    /// </summary>
    private static readonly DateTime noNoticesSince = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Starts the client, waits for the event push, refreshes the remote settings without waiting and asks
    /// for the initial data; the answer is applied and <paramref name="onResult"/> gets the notices to show.</summary>
    /// <remarks>Returns at once. <paramref name="onResult"/> is called exactly once, on the main thread: with the
    /// notices, or with an <see cref="ApiException"/> for every failure (no connection in time, an error answer, a
    /// time-out, an empty answer, a failure while applying it).</remarks>
    public void GetInitData(Action<ApiException?, List<JObject>?> onResult, bool hasTimeOut, int miliSecond)
    {
        // Thrown straight to the caller, before any request is made; later failures go through the
        // callback instead.
        ArgumentNullException.ThrowIfNull(onResult);
        // Shared by every path that can report. Apply reports success inside its own try block, so
        // a callback that throws lands in the catch there, which reports again; this flag swallows
        // that second report.
        var reported = false;
        void Report(ApiException? error, List<JObject>? notices)
        {
            if (!reported)
            {
                // Set before the call, so that a callback that throws still counts as called.
                reported = true;
                onResult(error, notices);
            }
        }

        RequestInitData(Report, hasTimeOut, miliSecond).Forget(InitDataError);
    }

    private async Task RequestInitData(Action<ApiException?, List<JObject>?> report, bool hasTimeOut, int miliSecond)
    {
        // Runs before the first await, so an offline caller gets its callback before GetInitData
        // returns.
        if (IsOffline)
        {
            report(OfflineError(), null);
            return;
        }

        try
        {
            // Has to finish first: the request below is built from the client's host and
            // authentication.
            await initClient();
            try
            {
                // The wait is limited by Env.ConnectWait. Running out of time has its own catch,
                // which reports the failure and returns, so no request is sent without a
                // connection.
                await Utils.WaitUntil(() => IsConnectedEventPush, 25, (int)Env.ConnectWait.TotalMilliseconds);
            }
            catch (TimeoutException e)
            {
                Log.Error(e.Message);
                report(new ApiException(InitDataError, e.Message), null);
                return;
            }

            // Not awaited because the refresh keeps retrying until it succeeds; waiting here could
            // hold back the initial data for as long as the settings cannot be fetched.
            refreshRemoteSettings().Forget("Remote settings refresh");
            // The answer may come after this method has ended, when its catch blocks no longer
            // apply. That is why Apply catches its own exceptions and why the error callback
            // reports by itself.
            Env.Requests().GetInitData(BuildInitDataRequest(), data => Apply(data, report), error =>
            {
                Log.Error(error);
                report(new ApiException(InitDataError, error), null);
            }, hasTimeOut, miliSecond);
        }
        catch (ApiException e)
        {
            // Caught ahead of the general case so that the caller receives the exception
            // unchanged; other exceptions are wrapped under the operation's name.
            Log.Warning(e.Message);
            report(e, null);
        }
        catch (Exception e)
        {
            Log.Exception(e, InitDataError);
            report(new ApiException(InitDataError, e.Message), null);
        }
    }

    private InitDataRequest BuildInitDataRequest()
    {
        // Without an authentication, uuid and region are sent as null rather than failing here.
        var started = Client;
        return new InitDataRequest
        {
            platform = CurrentPlatform.ToString(),
            app = started.Host.AppIdentifier,
            uuid = started.Authentication?.Uuid,
            clientVersion = started.Host.AppVersion,
            catalogVersion = Catalog.instance.version,
            language = Env.GetLanguage(),
            region = started.Authentication?.Region,
            UserDeviceInfo = new UserDeviceInfo { OSVersion = Host.App.OperatingSystemName, DeviceModel = Host.App.DeviceModel },
        };
    }

    /// <summary>
    /// Runs the steps in a fixed order and has no rollback: if one throws, the changes before it
    /// stay and the caller gets an error.
    /// </summary>
    private void Apply(InitData? data, Action<ApiException?, List<JObject>?> report)
    {
        try
        {
            Log.Info("<><><> Get init data callback");
            if (data is null)
            {
                report(new ApiException("error", Env.Text.Get("Something went wrong!")), null);
                return;
            }

            // Without a vgcProfile the whole profile step is skipped, including the region change,
            // the clear-data check and the default tables event.
            if (data.vgcProfile is not null)
            {
                ApplyProfile(data);
            }

            Nuvaro.Internal.AssetDownloader.BASE_DOWNLOAD_URL = data.BaseDownloadUrl ?? string.Empty;
            if (data.catalog is not null)
            {
                Catalog.instance = data.catalog;
            }

            // Must follow the catalog replacement, or the id would be written to the catalog just
            // discarded. With no catalog in the answer it goes to the current one.
            Catalog.instance.ProPrizeCustomPackageId = data.CustomPackageId;
            if (data.customPackages is not null)
            {
                Env.Events.RaiseCustomPackagesReceived(data.customPackages);
            }

            if (data.specialPackages is not null)
            {
                Env.Events.RaiseSpecialPackagesReceived(data.specialPackages);
            }

            // Replaces the whole list; an answer without events leaves an empty one.
            EventGame.Manager.data = ReadEventGames(data.events);
            var notices = NoticesToShow(data.notices ?? []);
            FriendsLimit = data.friendsLimit;
            CurrentUtc = data.serverTime;
            // Opens the way for UpdateUtcAsync, and is set only after the server time has been
            // stored.
            gotInitData = true;
            report(null, notices);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Applying the initial data");
            report(new ApiException(InitDataError, e.Message), null);
        }
    }

    private void ApplyProfile(InitData data)
    {
        // The exception ends up in Apply's catch, so the caller sees it as a failed request.
        var authentication = Client.Authentication ?? throw new InvalidOperationException("The backend client is not started.");
        // An empty region leaves the current one alone, and an unchanged region does not reset the
        // language.
        if (!string.IsNullOrEmpty(data.Region) && data.Region != authentication.Region)
        {
            authentication.SetRegionLocally(data.Region);
            Env.SetLanguage(authentication.IsInParadise ? Localize.Language.persian : Localize.Language.english);
            NuvaroData.Save();
        }

        var profile = data.profile ?? new UserProfile();
        profile.vgcProfile = data.vgcProfile;
        // The mute and report data kept on this device overwrites whatever the answer's profile
        // carries, and must be copied before the save below.
        var local = UserProfile.instance;
        profile.mutedUsers = local.mutedUsers;
        profile.reportedClanUsers = local.reportedClanUsers;
        profile.reportedGameUsers = local.reportedGameUsers;
        profile.reportedUsersByOrigin = local.reportedUsersByOrigin;
        profile.reportSubmissionTimes = local.reportSubmissionTimes;
        profile.reportWindowHours = local.reportWindowHours;
        profile.reportLifetimeHours = local.reportLifetimeHours;
        profile.maxReportsPerWindow = local.maxReportsPerWindow;
        profile.pendingRoomId = data.PendingRoomId;
        profile.PendingRoomTimeout = data.PendingRoomTimeout;
        profile.Gifts = data.Gifts;
        profile.SetClanSettings(data.ClanSetting);
        profile.Save();
        if (!authentication.IsInParadise && data.IsNewUser)
        {
            Log.Info("New User");
            AnalyticsHandler.NewUser();
            profile.isNewUser = true;
            ScreenRecordingHandler.StartRecordingNewUsers();
        }

        // Optional: with no detector set, the whole call is skipped.
        Env.ClearDataDetector?.Invoke(this).CheckAndHandleClearData(data.IsNewUser);
        Env.Events.RaiseDefaultTablesReceived(data.DefaultTables);
        Log.Info("Check here => JOURNEY: " + ((profile.Journey is { } journey ? $"step {journey.Step}, last seen {journey.LastSeenStep}" : "null")));
    }

    /// <summary>The event tables of the answer; an unreadable entry is logged and left out, the others stay.</summary>
    private static List<EventGame> ReadEventGames(List<JObject>? events)
    {
        var read = new List<EventGame>();
        foreach (var entry in events ?? [])
        {
            // Inside the loop, so one bad entry costs only itself. Exceptions outside the filter
            // below still leave the method and fail the whole application.
            try
            {
                if (entry.ToObject<EventGame>(SocketJson.Serializer) is { } game)
                {
                    read.Add(game);
                }
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
            {
                Log.Warning("An event game was not readable: " + e.Message);
            }
        }

        return read;
    }

    /// <summary>The notices that are not shown once, or are newer than the newest one seen before; moves the
    /// stored date to the newest notice of the answer.</summary>
    private static List<JObject> NoticesToShow(List<JObject> notices)
    {
        // Read before the stored date is moved below; otherwise no show-once notice would count as
        // new.
        var since = Config.GetPref(NoticeSinceKey, noNoticesSince);
        // With a stored date of 10 March, show-once notices of 9 and 12 March and a repeating one
        // of 1 March, the last two are shown and 12 March is stored. The same answer next time
        // shows only the repeating one, as an equal date is not newer.
        var shown = notices.Where(n => n["showOnce"]?.Value<bool>() != true || CreatedAt(n) > since).ToList();
        // Max throws on an empty list, so an answer without notices keeps the stored date.
        if (notices.Count > 0)
        {
            Config.SetPref(NoticeSinceKey, notices.Max(CreatedAt));
        }

        return shown;
    }

    /// <summary>
    /// Json.NET can hold a date as text or as a parsed DateTime, so both are handled. Text without
    /// an offset is read as UTC; unreadable text throws, which makes Apply report a failure.
    /// </summary>
    private static DateTime CreatedAt(JObject notice) => notice["createdAt"] switch
    {
        JValue { Value: string text } => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal),
        JValue { Value: DateTime date } => date.ToUniversalTime(),
        _ => DateTime.MinValue,
    };
}
