using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Profile operations: user names, the newer profile, labels, provinces, tracking, referral, cleared data.</summary>
public abstract partial class ApiConnector : IClearedDataNotice, ITrackerDataSender
{
    /// <summary>Whether user-name changes are counted.</summary>
    public virtual bool IsUsernameChangeLimited => false;

    /// <summary>Changes the user name; a time-out when <paramref name="miliSecond"/> is above 0.</summary>
    public abstract void EditUsername(string newUsername, Action<ApiException?> onResult, int miliSecond);

    /// <summary>A player's newer profile.</summary>
    public abstract void GetProfile(string userId, Action<ApiException?, UserProfileDto?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>Edits the local player's newer profile.</summary>
    public abstract void EditProfile(EditProfileRequest profileEditProfileRequest, Action<ApiException?, EditProfileResult?> onResult);

    /// <summary>All player titles.</summary>
    public virtual void GetAllUserLabels(Action<ApiException?, List<ProfileLabelDto>?> onResult) => GetAllUserLabels(onResult, false, 0);

    /// <summary>All player titles, with a time-out.</summary>
    public abstract void GetAllUserLabels(Action<ApiException?, List<ProfileLabelDto>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>Ids of the titles waiting for a celebration.</summary>
    public virtual void GetLabelCelebrationQueue(Action<ApiException?, List<int>?> onResult) => GetLabelCelebrationQueue(onResult, false, 0);

    /// <summary>Ids of the titles waiting for a celebration, with a time-out.</summary>
    public abstract void GetLabelCelebrationQueue(Action<ApiException?, List<int>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>Marks titles celebrated.</summary>
    public abstract void LabelCelebrationDone(List<int> celebratedLabels, Action<ApiException?, bool> onResult);

    /// <summary>The province list.</summary>
    public virtual void GetProvinces(Action<ApiException?, List<ProvinceEntity>?> onResult) => GetProvinces(onResult, false, 0);

    /// <summary>The province list, with a time-out.</summary>
    public abstract void GetProvinces(Action<ApiException?, List<ProvinceEntity>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>Reports the install attribution; on success calls back (none, true) and marks the data as sent.</summary>
    public abstract void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<ApiException?, bool> onResult);

    /// <summary>Redeems a referral code.</summary>
    public abstract void UseReferralCode(string referralCode, Action<ApiException?, bool> onResult);

    /// <summary>Reports that the application's data was cleared.</summary>
    public abstract void CallClearedData(Action<bool> onResult);
}
