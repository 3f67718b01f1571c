using Tokkado.Engine.Async;
using Tokkado.Friends.Services;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>The search and the friendship actions of the friends list.</summary>
public partial class FriendsListPanel
{
    public void UpdateSearchButtonState()
    {
        var query = SearchQuery;
        var searchable = !_searchInFlight && query.Length >= MinQueryLength && query != _successfulQuery;
        _searchButton?.Interactable = searchable;
        // A faded tint alone reads as a live button; a short query must look off.
        _searchGrayout?.GrayOut = !searchable;
    }

    private void OnSearchTextChanged(string _)
    {
        var query = SearchQuery;
        if (query == _editedQuery)
        {
            return;
        }

        _editedQuery = query;
        _successfulQuery = _submittedQuery = string.Empty;
        _searchVersion++;
        _reloadSearch = false;
        _searchResults = [];
        _searchRows?.Clear();
        _searchSection?.SetActive(false);
        UpdateSearchButtonState();
    }

    private void OnSearchButtonClicked()
    {
        if (IsOpen)
        {
            SearchUsersAsync(forceRefresh: false).Forget("User search");
        }
    }

    /// <summary>Enter in the field: searches as the button would, then takes the focus away.</summary>
    private void OnSearchSubmitted(string _)
    {
        if (!IsOpen)
        {
            return;
        }

        if (_searchButton is { } button && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }

        _searchInput?.DeactivateInputField();
    }

    private async Task SearchUsersAsync(bool forceRefresh)
    {
        var query = SearchQuery;
        if (!IsOpen || _searchInFlight || query.Length < MinQueryLength || (!forceRefresh && query == _successfulQuery))
        {
            return;
        }

        _searchInput?.Text = query;
        _editedQuery = query;
        _submittedQuery = query;
        var session = _session;
        var version = _searchVersion;
        _searchInFlight = true;
        _reloadSearch = false;
        UpdateSearchButtonState();
        try
        {
            var found = await AwaitWithLoading(Repository.SearchUsers(query, forceRefresh: forceRefresh));
            if (IsCurrentSession(session) && version == _searchVersion && SearchQuery == query)
            {
                _searchResults = GetDistinctOtherPlayers(found);
                _states.Clear();
                _successfulQuery = query;
                _searchSection?.SetActive(true);
                _notFound?.SetActive(_searchResults.Length == 0);
                _searchContainer?.GameObject.SetActive(_searchResults.Length > 0);
                RefreshView();
                LoadSearchFriendshipStatesAsync(_searchResults, session, version).Forget("Found players' friendship");
            }
        }
        catch (Exception e) when (IsCurrentSession(session) && version == _searchVersion && SearchQuery == query)
        {
            _successfulQuery = string.Empty;
            ShowError(e.Message, () =>
            {
                if (IsCurrentSession(session) && SearchQuery == query)
                {
                    SearchUsersAsync(forceRefresh: true).Forget("User search");
                }
            });
        }
        catch (Exception)
        {
            // A search of an earlier opening or query: nobody waits for it.
        }
        finally
        {
            _searchInFlight = false;
            if (IsOpen)
            {
                UpdateSearchButtonState();
                RefreshSubmittedSearchIfNeeded();
            }
        }
    }

    private void RefreshSubmittedSearchIfNeeded()
    {
        if (_reloadSearch && !_refreshing && !_searchInFlight && IsOpen)
        {
            SearchUsersAsync(forceRefresh: true).Forget("User search");
        }
    }

    /// <summary>Loads the found players' friendship states one after another, redrawing after each, so each add
    /// button becomes usable as soon as its state is known.</summary>
    private async Task LoadSearchFriendshipStatesAsync(BasicUserProfile[] profiles, int session, int version)
    {
        foreach (var profile in profiles)
        {
            if (!IsCurrentSession(session) || version != _searchVersion)
            {
                return;
            }

            try
            {
                var state = await AwaitWithLoading(Repository.GetState(profile.userId, forceRefresh: true));
                if (!IsCurrentSession(session) || version != _searchVersion)
                {
                    return;
                }

                if (state is not null)
                {
                    _states[profile.userId!] = state;
                }

                RefreshView();
            }
            catch (Exception e) when (IsCurrentSession(session) && version == _searchVersion)
            {
                ShowError(e.Message, () => LoadSearchFriendshipStatesAsync(profiles, session, version).Forget("Found players' friendship"));
                return;
            }
            catch (Exception)
            {
                return;
            }
        }
    }

    private async Task SendFriendRequestAsync(SendFriendRequest request)
    {
        var target = request.TargetUserId!;
        if (!CanChangeFriendship || GetEntryState(target) != FriendEntryState.Add)
        {
            return;
        }

        _mutationBusy = true;
        RefreshView();
        var session = _session;
        try
        {
            var state = await AwaitWithLoading(Repository.GetState(target, forceRefresh: true));
            if (state is not { CanSendRequest: true })
            {
                if (state is not null)
                {
                    _states[target] = state;
                }

                return;
            }

            await AwaitWithLoading(_friendships!.SendFriendRequestAsync(request));
        }
        catch (Exception e)
        {
            ShowFriendshipChangeError(e.Message, session, () => SendFriendRequestAsync(request).Forget("Friend request"));
        }
        finally
        {
            RefreshAfterFriendshipChange();
        }
    }

    private void ConfirmFriendRemoval(string userId)
    {
        if (!CanChangeFriendship || GetEntryState(userId) != FriendEntryState.Remove)
        {
            return;
        }

        _confirming = true;
        RefreshView();
        var session = _session;
        ConfirmRemove(() =>
        {
            if (EndConfirmation(session))
            {
                RemoveFriendAsync(userId).Forget("Friend removal");
            }
        }, () => EndConfirmation(session));
    }

    private bool EndConfirmation(int session)
    {
        if (!IsCurrentSession(session))
        {
            return false;
        }

        _confirming = false;
        RefreshView();
        return true;
    }

    private Task RemoveFriendAsync(string userId) =>
        ChangeFriendshipAsync(userId, FriendEntryState.Remove, () => _friendships!.RemoveFriendAsync(userId), () => ConfirmFriendRemoval(userId));

    private Task UnblockPlayerAsync(string userId) =>
        ChangeFriendshipAsync(userId, FriendEntryState.Unblock, () => _blocks!.UnblockPlayerAsync(userId),
            () => UnblockPlayerAsync(userId).Forget("Unblock"));

    /// <summary>Runs a remove or unblock; a false answer is a failure too, and its retry is the given one.</summary>
    private async Task ChangeFriendshipAsync(string userId, FriendEntryState needed, Func<Task<bool>> change, Action retry)
    {
        if (!CanChangeFriendship || GetEntryState(userId) != needed)
        {
            return;
        }

        _mutationBusy = true;
        RefreshView();
        var session = _session;
        try
        {
            if (!await AwaitWithLoading(change()))
            {
                throw new FriendRequestException(ActionFailed);
            }
        }
        catch (Exception e)
        {
            ShowFriendshipChangeError(e.Message, session, retry);
        }
        finally
        {
            RefreshAfterFriendshipChange();
        }
    }

    private void ShowFriendshipChangeError(string error, int session, Action retry)
    {
        if (IsCurrentSession(session))
        {
            ShowError(error, () =>
            {
                if (IsCurrentSession(session))
                {
                    retry();
                }
            });
        }
    }

    private void RefreshAfterFriendshipChange()
    {
        _mutationBusy = false;
        if (IsOpen)
        {
            _reloadSearch = _submittedQuery.Length > 0 && _submittedQuery == SearchQuery;
            RefreshFriendListsAsync(forceRefresh: true).Forget("Friends list refresh");
        }
    }

    private void OnFriendDataChanged()
    {
        _reloadSearch = _submittedQuery.Length > 0 && _submittedQuery == SearchQuery;
        if (_mutationBusy || _confirming)
        {
            _refreshAgain = true;
        }
        else
        {
            RefreshFriendListsAsync(forceRefresh: false).Forget("Friends list refresh");
        }
    }

    private void OnNewFriendDetected(string userId)
    {
        if (_friendIds.Contains(userId))
        {
            RefreshView();
        }
        else if (_mutationBusy || _confirming)
        {
            _refreshAgain = _forceRefresh = true;
        }
        else
        {
            RefreshFriendListsAsync(forceRefresh: true).Forget("Friends list refresh");
        }
    }
}
