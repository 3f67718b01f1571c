/*
 * Shows one group and lets the player leave it. Wiring happens once in OnInitialize; after that,
 * each new context clears the old rows and starts three independent loads for the rows, the avatar
 * and the text lines. The static lookups turn provider failures into empty results, so a failed
 * name or win request thins out the page instead of stopping it. Leaving runs from the button
 * through a confirm dialog to LeaveGroup, which guards itself with a flag, drops the group from
 * the inbox and then closes the page.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupProfile;

/// <summary>The full-screen page of one group: its avatar, name and display id (with a copy button), its admin, a
/// row per member with name and wins, the member count against the group limit, and the leave button.</summary>
/// <remarks>Main thread only. Each context clears the rows and starts the member rows, the avatar and the group
/// lines side by side; each checks after its wait that the panel still shows that context. One leave runs at a time.</remarks>
public sealed class GroupProfilePanelView : MenuPanel<GroupProfileContext>
{
    public const string MembersCountKey = "GROUP_PROFILE_PANEL_MEMBERS_COUNT";
    public const string GroupIdKey = "GROUP_ID_WITH_LABEL";
    public const string CreatorNameKey = "GROUP_CREATOR_NAME_WITH_LABEL";
    public const string LeaveConfirmKey = "LEAVE_GROUP_CONFIRM_DESCRIPTION";

    /// <summary>
    /// Stays null when there is no placeholder with a parent or no avatar provider is registered;
    /// the avatar steps are then skipped.
    /// </summary>
    private GroupAvatarController? _avatarController;
    /// <summary>
    /// True from the start of a leave request until its finally block, so a second confirm in
    /// between does nothing.
    /// </summary>
    private bool _isLeavingGroup;

    public Button? leaveButton { get; set; }

    public Button? copyGroupIdButton { get; set; }

    public Transform? membersParent { get; set; }

    public GroupProfileMemberItemView? memberItemTemplate { get; set; }

    public Label? membersCountText { get; set; }

    public Label? groupNameText { get; set; }

    public Label? groupIdText { get; set; }

    public Label? groupAdminUsernameText { get; set; }

    public Image? avatarImagePlaceholder { get; set; }

    public GroupAvatarController? AvatarController => _avatarController;

    public bool IsLeavingGroup => _isLeavingGroup;

    /// <summary>The shown rows, in order.</summary>
    public IEnumerable<GroupProfileMemberItemView> MemberRows =>
        membersParent?.Children.Select(c => c.GameObject.GetComponent<GroupProfileMemberItemView>()).OfType<GroupProfileMemberItemView>() ?? [];

    /// <summary>The admin first, then the members in the server's order; blank and repeated ids left out.</summary>
    public static List<string> GetMemberIds(GroupProfileContext? context)
    {
        var ids = new List<string>();
        if (context is null)
        {
            return ids;
        }

        // The admin goes in first, so a later repeat in the member list is the one dropped: admin
        // "a" with members "b", "a" and a blank gives "a", "b".
        AddMemberId(ids, context.AdminUserId);
        foreach (var member in context.Members ?? [])
        {
            AddMemberId(ids, member);
        }

        return ids;
    }

    /// <summary>The group limit as text, or "?" while no group configuration is loaded.</summary>
    public static string MaximumMemberCountText() =>
        ZuvevoVeziManager.Loaded?.GroupConfig is { } config ? config.MaximumMemberCount.ToString(CultureInfo.InvariantCulture) : "?";

    /// <summary>
    /// Answers an empty map for no ids or a failed request, and callers then fall back to the id.
    /// Cancellation is not caught and passes on to the caller.
    /// </summary>
    public static async Task<Dictionary<string, string>> GetMemberUsernames(List<string>? memberIds)
    {
        if (memberIds is not { Count: > 0 })
        {
            return [];
        }

        try
        {
            return await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([.. memberIds]) ?? [];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load group member usernames: " + e.Message);
            return [];
        }
    }

    /// <summary>
    /// Follows the same failure rule as the usernames: an empty map, which the rows read as 0 wins
    /// for everyone.
    /// </summary>
    public static async Task<Dictionary<string, int>> GetMembersWinCounts(List<string>? memberIds)
    {
        if (memberIds is null)
        {
            return [];
        }

        try
        {
            // Blank ids are dropped before the request, and if nothing is left the provider is not
            // called.
            var ids = memberIds.Where(id => !string.IsNullOrWhiteSpace(id)).ToList();
            return ids.Count == 0 ? [] : await ZuvevoVeziServices.Get<IUserWinCountProvider>().GetWinCountAsync(ids) ?? [];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load group member win counts: " + e.Message);
            return [];
        }
    }

    /// <summary>
    /// Gives an empty string, not the id, when the name is unknown or the request fails; the
    /// creator line is then formatted with an empty name.
    /// </summary>
    public static async Task<string> GetUsername(string? userId)
    {
        if (string.IsNullOrWhiteSpace(userId))
        {
            return string.Empty;
        }

        try
        {
            var names = await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([userId]);
            return names is not null && names.TryGetValue(userId, out var name) && !string.IsNullOrWhiteSpace(name) ? name : string.Empty;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load username for user '" + userId + "': " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>
    /// Copies only the digits of the display id, without the label that the text on the page
    /// carries.
    /// </summary>
    public void OnCopyGroupIdButtonClick() =>
        UiSystem.Of(Host).Clipboard.SetText(CurrentContext?.GroupDisplayId.ToString(CultureInfo.InvariantCulture) ?? string.Empty);

    /// <summary>Asks first; every member gets the same question and the server decides.</summary>
    public void OnLeaveButtonClick() =>
        ZuvevoVeziServices.Get<IDialogService>().Create(LeaveConfirmKey)
            .AddYellowButton("CANCEL", () => Tokkado.Engine.Diagnostics.Log.Info("On Canceled"))
            .AddRedButton("Confirm", () => LeaveGroup().Forget("Leaving a group"))
            .Show();

    public async Task LeaveGroup()
    {
        // The id is taken once, before the wait, so the request, the inbox removal and the log all
        // speak of the same group even if the panel gets another context meanwhile.
        var id = CurrentContext?.ConversationId ?? Guid.Empty;
        if (id == Guid.Empty || _isLeavingGroup)
        {
            return;
        }

        _isLeavingGroup = true;
        try
        {
            var result = await ZuvevoVeziServices.Get<IGroupService>().LeaveGroup(new LeaveGroupRequest { ConversationId = id.ToString("D") });
            // Success needs both no error and a true Result; an answer without an error but with
            // Result false is handled as a refusal below.
            if (!result.HasError && result.Data is { Result: true })
            {
                // The inbox entry goes whether or not the page is still open, because the player
                // has left the group either way.
                ZuvevoVeziServices.Get<IInboxService>().RemoveInbox(id);
                // Navigation happens only while the panel still shows the group that was left. The
                // first pop closes this panel, and only if that succeeds does a second pop close
                // the next entry on the stack.
                if (!IsDestroyed && CurrentContext?.ConversationId == id && Stack is { } stack && await stack.Pop(this))
                {
                    await stack.Pop();
                }

                return;
            }

            ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(result.Error);
            ZuvevoVeziLogger.Error($"Could not leave group conversation with id: {id}.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error($"Could not leave group conversation {id}: {e.Message}");
        }
        finally
        {
            // Runs on success, refusal, exception and cancellation alike, so the leave button
            // works again after each of them.
            _isLeavingGroup = false;
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // The avatar view is created under the placeholder's own parent, which lets SetAvatarSize
        // copy the placeholder's layout values unchanged.
        if (avatarImagePlaceholder?.RectTransform is { Parent: { } parent } && ZuvevoVeziServices.TryGet<IGroupAvatarProvider>(out var avatars))
        {
            _avatarController = avatars.GetGroupAvatarController(parent, 1f);
        }

        SetAvatarSize();
        leaveButton?.OnClick.RemoveAllListeners();
        leaveButton?.OnClick.AddListener(OnLeaveButtonClick);
        copyGroupIdButton?.OnClick.RemoveAllListeners();
        copyGroupIdButton?.OnClick.AddListener(OnCopyGroupIdButtonClick);
    }

    protected override void OnContextChanged(GroupProfileContext? context)
    {
        // Rows are cleared before the new loads start, so the previous group's members are not
        // shown while names and wins are on their way.
        RemovePresetItems();
        SpawnMemberItems().Forget("Group profile members");
        _avatarController?.Repaint(context?.GroupAvatarId).Forget("Group profile avatar");
        SetGroupInfo().Forget("Group profile lines");
    }

    private static void AddMemberId(List<string> ids, string? id)
    {
        // Ids are compared ordinally, so "Ab" and "ab" count as two members.
        if (!string.IsNullOrWhiteSpace(id) && !ids.Contains(id, StringComparer.Ordinal))
        {
            ids.Add(id);
        }
    }

    private void SetAvatarSize()
    {
        if (_avatarController?.RectTransform is not { } view || avatarImagePlaceholder?.RectTransform is not { } placeholder)
        {
            return;
        }

        view.AnchorMin = placeholder.AnchorMin;
        view.AnchorMax = placeholder.AnchorMax;
        view.Pivot = placeholder.Pivot;
        view.AnchoredPosition = placeholder.AnchoredPosition;
        view.SizeDelta = placeholder.SizeDelta;
        // The placeholder is hidden only once the real avatar view has taken its place; without a
        // controller the method returns earlier and the placeholder stays visible.
        placeholder.GameObject.SetActive(false);
    }

    private void RemovePresetItems()
    {
        if (membersParent is null)
        {
            return;
        }

        // Goes from the last child to the first because detaching shortens the child list;
        // counting upwards would skip every second row.
        for (var i = membersParent.ChildCount - 1; i >= 0; i--)
        {
            var child = membersParent.GetChild(i);
            // Detaching takes the row out of MemberRows at once, whenever the destruction itself
            // takes effect.
            child.SetParent(null, worldPositionStays: false);
            child.GameObject.Destroy();
        }
    }

    private async Task SpawnMemberItems()
    {
        var context = CurrentContext;
        var ids = GetMemberIds(context);
        // Both requests are started before either is awaited, so the wait is as long as the slower
        // one, not the sum of the two.
        var names = GetMemberUsernames(ids);
        var wins = GetMembersWinCounts(ids);
        await Task.WhenAll(names, wins);
        // Contexts are compared by reference, so a newer context for the same group also makes
        // this run stop; the run started for that context fills the rows instead.
        if (IsDestroyed || CurrentContext != context || membersParent is null || memberItemTemplate is null)
        {
            return;
        }

        foreach (var id in ids)
        {
            // A member whose name is missing or blank is shown by id, so each listed member still
            // gets a row.
            var name = names.Result.TryGetValue(id, out var known) && !string.IsNullOrWhiteSpace(known) ? known : id;
            var row = GameObject.Instantiate(memberItemTemplate, membersParent);
            row.GameObject.SetActive(true);
            // A member without a win count gets 0. The null lets the row build its own profile
            // context from the id and name.
            row.Repaint(id, name, string.Equals(id, context?.AdminUserId, StringComparison.Ordinal), wins.Result.GetValueOrDefault(id), true, null);
        }

        // Counts the cleaned ids, not the raw member list: an admin missing from a list of two
        // other members makes 3.
        SetMemberCountText(ids.Count);
    }

    private void SetMemberCountText(int count)
    {
        if (membersCountText is null)
        {
            return;
        }

        var maximum = MaximumMemberCountText();
        // When the label has a LocalizationText, the text is set through that component; otherwise
        // the finished string is written to the label directly.
        if (membersCountText.GameObject.GetComponent<LocalizationText>() is { } localized)
        {
            localized.LocalizeText(MembersCountKey, count, maximum);
        }
        else
        {
            membersCountText.Text = SMLocalize.Get(MembersCountKey, count, maximum) ?? string.Empty;
        }
    }

    private async Task SetGroupInfo()
    {
        var context = CurrentContext;
        if (groupNameText is not null)
        {
            groupNameText.Text = context?.GroupName ?? string.Empty;
        }

        if (groupIdText is not null)
        {
            groupIdText.Text = SMLocalize.Get(GroupIdKey, context is null ? [] : [context.GroupDisplayId]) ?? string.Empty;
        }

        // Emptied before the wait so that the previous group's creator does not stand beside the
        // new group's name.
        if (groupAdminUsernameText is not null)
        {
            groupAdminUsernameText.Text = string.Empty;
        }

        var name = await GetUsername(context?.AdminUserId);
        // The same check as for the rows: a name that arrives late for an earlier context is
        // thrown away.
        if (!IsDestroyed && CurrentContext == context && groupAdminUsernameText is not null)
        {
            groupAdminUsernameText.Text = SMLocalize.Get(CreatorNameKey, name) ?? string.Empty;
        }
    }
}
