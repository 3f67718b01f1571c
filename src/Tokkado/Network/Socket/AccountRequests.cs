using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

/// <summary>The socket API requests of the player's account and profile.</summary>
/// <remarks>Each takes, after its own arguments, the result action, the error action, the time-out flag and the
/// time-out in milliseconds (see <see cref="IServerServices"/>). A list or value that the server sends as empty
/// data reaches the caller as none; the celebration-done answer then reads false.</remarks>
public static class AccountRequests
{
    public static void EditName(this IServerServices services, string userName, Action<EditNameResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(EDIT_NAME, userName, callback, onError, hasTimeOut, miliSecond);

    /// <summary>The coins granted, or none when the answer carries no value.</summary>
    public static void UseReferalCode(this IServerServices services, string referalCode, Action<int?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(USE_REFERRAL_CODE, referalCode, callback, onError, hasTimeOut, miliSecond);

    /// <summary>The logged-in player's game-center account.</summary>
    public static void GetProfile(this IServerServices services, Action<VorlaneGameCenter.VGCProfile>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_PROFILE, MethodTypes.EmptyBody(GET_PROFILE), callback, onError, hasTimeOut, miliSecond);

    public static void TrackUserData(this IServerServices services, TrackerData trackerData, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(TRACK_USER_DATA, trackerData, callback, onError, hasTimeOut, miliSecond);

    public static void UpdateLinkPrizeState(this IServerServices services, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(UPDATE_LINK_PRIZE_STATE, MethodTypes.EmptyBody(UPDATE_LINK_PRIZE_STATE), callback, onError, hasTimeOut, miliSecond);

    /// <summary>The prize record, or none when the answer's data is null.</summary>
    public static void ClaimLinkPrize(this IServerServices services, Action<LinkAccountPrizeDto?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(CLAIM_LINK_NEW_PRIZE, MethodTypes.EmptyBody(CLAIM_LINK_NEW_PRIZE), callback, onError, hasTimeOut, miliSecond);

    public static void CallClearData(this IServerServices services, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(CLEARED_DATA, MethodTypes.EmptyBody(CLEARED_DATA), callback, onError, hasTimeOut, miliSecond);

    /// <summary>Any player's newer profile.</summary>
    public static void GetProfile(this IServerServices services, string userId, Action<UserProfileDto?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_NEW_PROFILE, userId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>The answer is read as the kind its "EditType" names.</summary>
    public static void EditProfile(this IServerServices services, EditProfileRequest profileEdit, Action<EditProfileResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(EDIT_NEW_PROFILE, profileEdit, callback, onError, hasTimeOut, miliSecond);

    public static void GetAllUserLabels(this IServerServices services, Action<List<ProfileLabelDto>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_ALL_PROFILE_LABELS, MethodTypes.EmptyBody(GET_ALL_PROFILE_LABELS), callback, onError, hasTimeOut, miliSecond);

    public static void GetLabelCelebrationQueue(this IServerServices services, Action<List<int>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_LABEL_CELEBRATION_QUEUE, MethodTypes.EmptyBody(GET_LABEL_CELEBRATION_QUEUE), callback, onError, hasTimeOut, miliSecond);

    public static void LabelCelebrationDone(this IServerServices services, LabelCelebrationDoneData celebratedLabels, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request<bool?>(LABEL_CELEBRATION_DONE, celebratedLabels, callback is null ? null : done => callback(done == true), onError, hasTimeOut, miliSecond);

    public static void GetProvinces(this IServerServices services, Action<List<ProvinceEntity>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_PROVINCES, MethodTypes.EmptyBody(GET_PROVINCES), callback, onError, hasTimeOut, miliSecond);
}
