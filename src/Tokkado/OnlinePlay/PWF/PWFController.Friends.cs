using System.Collections;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using SonethAudio;

namespace Tokkado.OnlinePlay.PWF;

// The friends behind the panel's tabs: the list with its throttle, the statuses polled while the panel shows,
// and search, add and remove.
public sealed partial class PWFController
{
    private DateTime _lastSuccessfulGetFriends = DateTime.MinValue;
    private Routine? statusPoll;

    /// <summary>Seconds a fetched friends list is served from the profile before the server is asked again.</summary>
    public int _delayBetweenGetFriends { get; set; } = 30;

    /// <summary>Seconds between two status requests while the panel shows.</summary>
    public int _delayBetweenGetFriendsOnlineStatus { get; set; } = 30;

    /// <summary>The last statuses by user id, replaced as a whole by each answer; a friend missing here is offline.</summary>
    public IReadOnlyDictionary<string, FriendStatus> _friendsStatus { get; private set; } = new Dictionary<string, FriendStatus>();

    /// <summary>The local player's friends; none yet reads as an empty list, left unset so the facade still fetches it.</summary>
    public static List<BasicUserProfile> Friends => UserProfile.instance.friends ?? [];

    public bool CanGetFriends() => _lastSuccessfulGetFriends.AddSeconds(_delayBetweenGetFriends) < ApiConnector.CurrentUtc;

    /// <summary>Makes the friends list current, then calls back with it: through the friend repository when the panel
    /// shows the friend tab strip, otherwise from the facade, within the throttle at once.</summary>
    public void GetFriends(Action<List<BasicUserProfile>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_panel is { UsesFriendRepository: true })
        {
            GetFriendsFromRepository(callback);
            return;
        }

        if (!CanGetFriends() || ApiConnector.Instance is not { } facade)
        {
            callback(Friends);
            return;
        }

        OverlayCanvas.setLoading(true);
        Ask<bool>(done => facade.GetFriends(done), _ =>
        {
            callback(Friends);
            _lastSuccessfulGetFriends = ApiConnector.CurrentUtc;
            UpdateFriendsStatus();
        }, message => Dialog.Open(
            Dialog.GetTextElement(message),
            Dialog.GetButtonElement(Text("Retry"), () => GetFriends(callback)),
            Dialog.GetButtonElement(Text("Cancel"), () => MenuStackManager.Instance?.PopAsync(_panel).Forget("Play with friends close"))));
    }

    /// <summary>The repository's cached list becomes the profile's; a failure offers to ask again.</summary>
    private void GetFriendsFromRepository(Action<List<BasicUserProfile>> callback)
    {
        OverlayCanvas.setLoading(true);
        FriendRepository.Instance.GetFriends(friends =>
        {
            UserProfile.instance.friends = [.. friends];
            OverlayCanvas.setLoading(false);
            callback(Friends);
            UpdateFriendsStatus();
        }, error =>
        {
            OverlayCanvas.setLoading(false);
            Dialog.OpenDefaultWithAction(Text(error), Text("Retry"), () => GetFriends(callback));
        }).Forget("Play with friends friends from the repository");
    }

    public void UpdateFriendsStatus() =>
        ApiConnector.Instance?.GetFriendsOnlineStatus((error, statuses) =>
        {
            if (error is not null || statuses is null)
            {
                Log.Error("check online error :" + (error?.Message ?? string.Empty));
                return;
            }

            _friendsStatus = statuses;
            _panel?.UpdateTab(EnmPWFTab.FriendTab);
            _panel?.UpdateTab(EnmPWFTab.MatchMakingTab);
        });

    public void Search(string text, Action<List<BasicUserProfile>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Soneth.PlaySFX("ui.click");
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        Ask<List<BasicUserProfile>?>(done => facade.SearchUsers(text, 0, 20, done), users => callback(users ?? []), ShowError);
    }

    public void AddFriend(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        Ask<bool>(done => facade.AddFriend(profile, done), _ =>
        {
            _panel?.CloseFriendSearchBox();
            RefreshFriendTabs();
            UpdateFriendsStatus();
        }, ShowError);
    }

    /// <summary>Asks first; "Yes" unfriends on the server and takes every entry of the user off the list.</summary>
    public void RemoveFriend(string userId) =>
        Dialog.OpenDefaultYesNo(Text("Are you sure you want to unfriend?"), () =>
        {
            if (ApiConnector.Instance is not { } facade)
            {
                return;
            }

            OverlayCanvas.setLoading(true);
            Ask<bool>(done => facade.RemoveFriend(userId, done), _ =>
            {
                UserProfile.instance.friends?.RemoveAll(f => f.userId == userId);
                RefreshFriendTabs();
            }, message =>
            {
                Dialog.OpenDefault(message);
                RefreshFriendTabs();
            });
        });

    /// <summary>Opens the friend search popup; a button of the scene may call it.</summary>
    public void OpenSearchBox() => _panel?.OpenFriendsSearchBox();

    private void RefreshFriendTabs()
    {
        _panel?.UpdateTab(EnmPWFTab.FriendTab);
        _panel?.UpdateTab(EnmPWFTab.MatchMakingTab);
    }

    private void StartStatusPoll() => statusPoll ??= StartRoutine(GetFriendsOnlineStatusRoutine());

    private IEnumerator GetFriendsOnlineStatusRoutine()
    {
        while (true)
        {
            if (PanelShown)
            {
                UpdateFriendsStatus();
            }

            yield return new WaitForSeconds(_delayBetweenGetFriendsOnlineStatus);
        }
    }

    private static void ShowError(string message) => Dialog.OpenDefault(message);

    /// <summary>Sends a facade request under the loading page and hands its answer on; the page hides on every
    /// end, and a request with no answer within the wait ends with the time-out text.</summary>
    private void Ask<T>(Action<Action<ApiException?, T>> send, Action<T> onSuccess, Action<string> onError)
    {
        var answer = new TaskCompletionSource<(ApiException? Error, T Value)>();
        send((error, value) => answer.TrySetResult((error, value)));
        Finish().Forget("Play with friends friends request");

        async Task Finish()
        {
            var (answered, (error, value)) = await Within(answer.Task);
            OverlayCanvas.setLoading(false);
            if (!answered)
            {
                onError(Text(TimedOutKey));
            }
            else if (error is not null)
            {
                onError(error.Message ?? string.Empty);
            }
            else
            {
                onSuccess(value);
            }
        }
    }
}
