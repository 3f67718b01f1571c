using System.Globalization;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Common;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.UserProfile;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The group settings' members: their ids, the creator first, and one row each with the member count.</summary>
/// <remarks>Main thread only. Rows painted for a detail no longer shown are not made.</remarks>
internal sealed class GroupSettingMembers(GroupSettingPanel panel)
{
    private readonly Dictionary<string, GroupSettingMemberItemView> _items = new(StringComparer.Ordinal);
    private readonly List<string> _ids = [];

    public IReadOnlyList<string> Ids => _ids;

    public IReadOnlyDictionary<string, GroupSettingMemberItemView> Items => _items;

    /// <summary>The detail's creator and members, each once, in that order.</summary>
    public void SetIds(GetConversationDetailResponse detail)
    {
        _ids.Clear();
        foreach (var id in (string?[])[detail.Creator, .. detail.Members ?? []])
        {
            if (!string.IsNullOrWhiteSpace(id) && !_ids.Contains(id, StringComparer.Ordinal))
            {
                _ids.Add(id);
            }
        }
    }

    public void Clear()
    {
        _ids.Clear();
        DestroyRows();
    }

    public void SetInteractive(bool interactive)
    {
        foreach (var row in _items.Values)
        {
            row.SetInteractive(interactive);
        }
    }

    /// <summary>Paints a row per member with the names and win counts, once both came for the detail still shown.</summary>
    public async Task LoadAsync(string? creatorId)
    {
        var detail = panel.Detail;
        DestroyRows();
        if (_ids.Count == 0)
        {
            ShowCount();
            return;
        }

        var names = GroupProfilePanelView.GetMemberUsernames(_ids);
        var wins = GroupProfilePanelView.GetMembersWinCounts(_ids);
        await Task.WhenAll(names, wins);
        if (panel.IsDestroyed || panel.Detail != detail || detail is null || panel.membersParent is null || panel.memberItemTemplate is null)
        {
            return;
        }

        foreach (var id in _ids)
        {
            var name = names.Result.GetValueOrDefault(id);
            var row = GameObject.Instantiate(panel.memberItemTemplate, panel.membersParent);
            row.GameObject.SetActive(true);
            var profile = new UserProfileContext
            {
                UserId = id, Username = string.IsNullOrWhiteSpace(name) ? id : name, GroupConversationId = detail.ConversationId,
                GroupOwnerUserId = detail.Creator, OnKicked = () => RemoveLocallyFor(detail, id),
            };
            row.Repaint(id, name, wins.Result.GetValueOrDefault(id), string.Equals(id, creatorId, StringComparison.Ordinal), panel.OnRemoveMemberRequested, profile);
            row.SetInteractive(!panel.IsBusy);
            _items[id] = row;
        }

        ShowCount();
    }

    /// <summary>Drops the member's row and id while the detail is still the shown one.</summary>
    public void RemoveLocallyFor(GetConversationDetailResponse detail, string userId)
    {
        if (panel.Detail == detail)
        {
            RemoveLocally(userId);
        }
    }

    private void RemoveLocally(string userId)
    {
        _ids.RemoveAll(id => string.Equals(id, userId, StringComparison.Ordinal));
        if (_items.Remove(userId, out var row))
        {
            row.GameObject.Destroy();
        }

        ShowCount();
    }

    public void ShowCount()
    {
        if (panel.memberCountText is not null)
        {
            panel.memberCountText.Text = _ids.Count.ToString(CultureInfo.InvariantCulture) + "/" + GroupProfilePanelView.MaximumMemberCountText();
        }
    }

    private void DestroyRows()
    {
        foreach (var row in _items.Values)
        {
            row.GameObject.Destroy();
        }

        _items.Clear();
    }
}
