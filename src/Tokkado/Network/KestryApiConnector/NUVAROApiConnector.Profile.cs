using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>User names, the newer profile, titles, provinces, attribution, referral codes and cleared data.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>Names that start with this (in any letter case) are kept for guests.</summary>
    private const string GuestPrefix = "guest";

    /// <summary>User names must be shorter than this (UTF-16 code units).</summary>
    private const int UsernameLengthLimit = 40;

    /// <summary>How long a profile edit waits for its answer, as long as the friend requests wait.</summary>
    public const int EditProfileTimeoutMilliseconds = 15000;

    public override bool IsUsernameChangeLimited => true;

    /// <remarks>Refuses guest names and names of 40 or more characters before anything is sent. On success the
    /// local profile takes the new name as user and display name, the changes left, and loses its guest flag.</remarks>
    public override void EditUsername(string newUsername, Action<ApiException?> onResult, int miliSecond)
    {
        ArgumentNullException.ThrowIfNull(newUsername);
        if (newUsername.ToLowerInvariant().StartsWith(GuestPrefix, StringComparison.Ordinal))
        {
            onResult?.Invoke(LocalError("You cannot use this name"));
            return;
        }

        if (newUsername.Length >= UsernameLengthLimit)
        {
            onResult?.Invoke(LocalError("Your username is too long"));
            return;
        }

        Ask<EditNameResult?>("EditUserName", (error, answer) =>
        {
            if (answer is not null)
            {
                var profile = UserProfile.instance;
                profile.username = answer.newName;
                profile.displayName = answer.newName;
                profile.nameChangesRemaining = answer.nameChangesRemaining;
                profile.guest = false;
                profile.Save();
            }

            onResult?.Invoke(error ?? (answer is null ? ApiException.UnknownError : null));
        }, null, (s, ok, fail) => s.EditName(newUsername, r => ok(r), fail, miliSecond > 0, miliSecond));
    }

    /// <remarks>Refuses at once, sending nothing, while the event push is down or the device has no network.</remarks>
    public override void GetProfile(string userId, Action<ApiException?, UserProfileDto?> onResult, bool hasTimeOut, int miliSecond)
    {
        if (!IsOffline && (!IsConnectedEventPush || !Env.IsNetworkReachable()))
        {
            onResult(new ApiException("GetProfile", Env.Text.Get("Please check your internet connection")), null);
            return;
        }

        Ask("GetProfile", onResult, null, (s, ok, fail) => s.GetProfile(userId, ok, fail, hasTimeOut, miliSecond));
    }

    /// <remarks>An edit with no answer within <see cref="EditProfileTimeoutMilliseconds"/> fails with the
    /// time-out error; a later answer is dropped.</remarks>
    public override void EditProfile(EditProfileRequest profileEditProfileRequest, Action<ApiException?, EditProfileResult?> onResult) =>
        Ask("EditProfile", onResult, null, (s, ok, fail) => s.EditProfile(profileEditProfileRequest, ok, fail, true, EditProfileTimeoutMilliseconds));

    public override void GetAllUserLabels(Action<ApiException?, List<ProfileLabelDto>?> onResult, bool hasTimeOut, int miliSecond) =>
        Ask("GetAllUserLabels", onResult, null, (s, ok, fail) => s.GetAllUserLabels(ok, fail, hasTimeOut, miliSecond));

    public override void GetLabelCelebrationQueue(Action<ApiException?, List<int>?> onResult, bool hasTimeOut, int miliSecond) =>
        Ask("GetLabelCelebrationQueue", onResult, null, (s, ok, fail) => s.GetLabelCelebrationQueue(ok, fail, hasTimeOut, miliSecond));

    public override void LabelCelebrationDone(List<int> celebratedLabels, Action<ApiException?, bool> onResult) =>
        Ask("LabelCelebrationDone", onResult, false, (s, ok, fail) =>
            s.LabelCelebrationDone(new LabelCelebrationDoneData { DoneCelebrationLabelIds = celebratedLabels }, ok, fail, false, 0));

    public override void GetProvinces(Action<ApiException?, List<ProvinceEntity>?> onResult, bool hasTimeOut, int miliSecond) =>
        Ask("GetProvinces", onResult, null, (s, ok, fail) => s.GetProvinces(ok, fail, hasTimeOut, miliSecond));

    /// <remarks>A server error is only logged; the caller hears only of success.</remarks>
    public override void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<ApiException?, bool> onResult)
    {
        var data = new TrackerData { trackerSource = acquisitionSource, trackerCampaign = acquisitionCampaign, trackerAdGroup = acquisitionAdSet };
        Quietly("Sending the attribution data", () => Env.Requests().TrackUserData(data, () =>
        {
            onResult?.Invoke(null, true);
            Misc.Legacy.Config.HasAttributionDataSent = true;
        }, error => Log.Error("Sending the attribution data: " + error), false, 0));
    }

    /// <remarks>Sets "usedReferral" and reports the coins granted to analytics (0 when the answer names none);
    /// the balance itself is not changed here. A missing answer fails after
    /// <see cref="FreeCoinRequestTimeoutMs"/>.</remarks>
    public override void UseReferralCode(string referralCode, Action<ApiException?, bool> onResult) =>
        Ask<bool>("UseRefralCode", onResult, false, (s, ok, fail) => s.UseReferalCode(referralCode, prize =>
        {
            var profile = UserProfile.instance;
            profile.usedReferral = true;
            profile.Save();
            AnalyticsHandler.EarnedCoins(prize ?? 0, AnalyticsHandler.CoinEarnChannel.used_referral_code);
            ok(true);
        }, fail, true, FreeCoinRequestTimeoutMs));

    /// <remarks>An error answer reports false and is shown in the default dialog; a failure while sending is only logged.</remarks>
    public override void CallClearedData(Action<bool> onResult) =>
        Quietly("Reporting cleared data", () => Env.Requests().CallClearData(done => onResult?.Invoke(done), error =>
        {
            onResult?.Invoke(false);
            Env.Dialogs()?.OpenDefault(error);
            Log.Error("Reporting cleared data: " + error);
        }, false, 0));

    /// <summary>Runs a request whose sending failures nobody is told of: they are logged.</summary>
    private void Quietly(string what, Action send)
    {
        if (IsOffline)
        {
            Log.Warning(what + ": " + OfflineError().Message);
            return;
        }

        try
        {
            send();
        }
        catch (ApiException e)
        {
            Log.Error(what + ": " + e.Message);
        }
    }
}
