using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Friends.Services;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;

namespace Tokkado.Profile.UI;

/// <summary>What a profile view loads when it opens: the profile within its time-out, and the friendship.</summary>
internal static class PlayerProfileLoads
{
    /// <summary>The profile, or none when it did not arrive within the time-out of frame time.</summary>
    public static async Task<UserProfileDto?> ProfileAsync(Component view, string userId)
    {
        var fetch = ProfileManager.Instance.GetUserProfile(userId, null, PlayerProfileView.ProfileTimeoutMilliseconds);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(view.DestroyCancellationToken);
        var limit = view.Host.Frames.Delay(PlayerProfileView.ProfileTimeoutMilliseconds / 1000f, ignoreTimeScale: true, stop.Token).AsTask();
        var first = await Task.WhenAny(fetch, limit);
        await stop.CancelAsync();
        return first == fetch ? await fetch : null;
    }

    /// <summary>The friendship, asked again; a failure is logged and gives the state the friend list answered.</summary>
    public static async Task<FriendshipState?> FriendshipAsync(string userId)
    {
        string? failure = null;
        var state = await FriendRepository.Instance.GetState(userId, onError: e => failure = e, forceRefresh: true);
        if (failure is not null)
        {
            Log.Warning(failure);
        }

        return state;
    }

    /// <summary>A set-up that threw: everything the exception tells, for the log.</summary>
    public static void LogFailure(Exception e)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to get profile data: {0}", e));
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Error Data: {0}", string.Join(", ", e.Data.Keys.Cast<object>())));
        Log.Error("Message: " + e.Message);
        Log.Error("StackTrace: " + e.StackTrace);
    }
}
