using Tokkado.Engine.Async;
using Tokkado.Engine.Pooling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupInvitation;

/// <summary>A group the player was invited to, from a chat's invitation message or an invite link: its name, id,
/// creator, avatar and members with their wins, and the accept and reject buttons.</summary>
/// <remarks>Main thread only. The content stays hidden from each new context until its details are painted (and
/// after a failed painting). One answer at a time; after an accepted answer the group's chat opens.</remarks>
public sealed class GroupInviteProfilePopup : MenuPopup<GroupInviteProfilePopupContext>
{
    public const string GroupIdKey = "GROUP_ID_WITH_LABEL";
    public const string CreatorKey = "GROUP_CREATOR_NAME_WITH_LABEL";
    public const string LinkInvalidKey = "GROUP_INVITE_LINK_INVALID";
    public const string OkKey = "COMMON_OK";

    private readonly List<GroupProfileMemberItemView> _activeMemberItems = [];
    private ObjectPool<GroupProfileMemberItemView>? _memberItemPool;
    private bool _isResponding;

    /// <summary>The popup's content, hidden until the details are painted.</summary>
    public GameObject? mainObject { get; set; }

    public GroupProfileMemberItemView? memberItemViewTemplate { get; set; }

    public Transform? memberItemParent { get; set; }

    public Label? groupTitle { get; set; }

    public Label? groupIdTitle { get; set; }

    public Label? groupAdminTitle { get; set; }

    /// <summary>The members' heading; the template's text stays.</summary>
    public Label? groupMemberTitle { get; set; }

    public GroupAvatarController? groupAvatarController { get; set; }

    public Button? acceptButton { get; set; }

    public Button? rejectButton { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>The member rows shown, in member order.</summary>
    public IReadOnlyList<GroupProfileMemberItemView> MemberItems => _activeMemberItems;

    public bool IsResponding => _isResponding;

    /// <summary>Paints the group's lines, avatar and member rows; false (and logged) when the wins or names could not be loaded.</summary>
    public async Task<bool> Repaint(GetConversationDetailResponse detail)
    {
        for (var i = _activeMemberItems.Count - 1; i >= 0; i--)
        {
            _memberItemPool?.Release(_activeMemberItems[i]);
        }

        _activeMemberItems.Clear();
        var memberIds = detail.Members?.Where(m => !string.IsNullOrWhiteSpace(m)).ToList() ?? [];
        var creator = detail.Creator;
        SetText(groupTitle, detail.GroupName ?? string.Empty);
        SetText(groupIdTitle, SMLocalize.Get(GroupIdKey, detail.GroupDisplayId) ?? string.Empty);
        SetText(groupAdminTitle, SMLocalize.Get(CreatorKey, creator ?? string.Empty) ?? string.Empty);
        groupAvatarController?.Repaint(detail.GroupAvatar).Forget("Painting an invited group's avatar");

        Dictionary<string, int> wins;
        try
        {
            wins = ZuvevoVeziServices.TryGet<IUserWinCountProvider>(out var counts) ? await counts.GetWinCountAsync([.. memberIds]) ?? [] : [];
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load invited group member win counts: " + exception.Message);
            return false;
        }

        var nameIds = new List<string>(memberIds);
        if (!string.IsNullOrWhiteSpace(creator) && !memberIds.Contains(creator, StringComparer.Ordinal))
        {
            nameIds.Add(creator);
        }

        Dictionary<string, string> names;
        try
        {
            names = ZuvevoVeziServices.TryGet<IUsernameProvider>(out var usernames) ? await usernames.GetUsernameAsync(nameIds) ?? [] : [];
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load invited group member usernames: " + exception.Message);
            return false;
        }

        if (IsDestroyed || _memberItemPool is not { } pool)
        {
            return false;
        }

        if (!string.IsNullOrWhiteSpace(creator) && names.TryGetValue(creator, out var creatorName) && !string.IsNullOrWhiteSpace(creatorName))
        {
            SetText(groupAdminTitle, SMLocalize.Get(CreatorKey, creatorName) ?? string.Empty);
        }

        foreach (var id in memberIds)
        {
            var name = names.TryGetValue(id, out var known) && !string.IsNullOrWhiteSpace(known) ? known : id;

            // A member the game has no count for shows no wins rather than a negative count.
            var row = pool.Get();
            row.Repaint(id, name, string.Equals(id, creator, StringComparison.Ordinal), wins.TryGetValue(id, out var count) ? count : 0, true, null);
            _activeMemberItems.Add(row);
        }

        return true;
    }

    /// <summary>Sends the answer for the current context; an accepted group opens its chat.</summary>
    public async Task ProcessInvite(bool isAccept)
    {
        if (_isResponding)
        {
            return;
        }

        _isResponding = true;
        var context = CurrentContext;
        SetLoading(true);
        try
        {
            var request = new GroupInvitationRequest { Accepted = isAccept };
            if (string.IsNullOrEmpty(context?.InviteLink))
            {
                request.ConversationId = context?.InviteMessageConversationId?.ToString("D") ?? string.Empty;
                request.SequenceNumber = context?.InviteMessageSequenceNumber;
            }
            else
            {
                request.InviteLink = context.InviteLink;
            }

            var result = await ZuvevoVeziServices.Get<IGroupService>().ProcessInvitation(request);
            if (result.HasError)
            {
                if (!ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs) || dialogs.CreateErrorMessage(result.Error) is null)
                {
                    ShowLinkInvalid();
                }

                return;
            }

            var group = result.Data?.GroupData;
            if (isAccept && group is null)
            {
                ShowLinkInvalid();
                return;
            }

            context?.InvitationResponded?.Invoke(isAccept);
            if (Stack is { } stack)
            {
                await stack.Pop(this);
                if (isAccept)
                {
                    await stack.PushGroupConversationPanel(new GroupConversationPanelContext
                    {
                        ConversationId = group!.ConversationId,
                        DisplayName = group.Name,
                        Description = string.Empty,
                        GroupAvatarId = group.Avatar,
                        IsCreator = ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && users.IsLocalUser(group.CreatorId ?? string.Empty),
                    });
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not answer the group invitation: " + exception.Message);
        }
        finally
        {
            SetLoading(false);
            _isResponding = false;
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _memberItemPool = new ObjectPool<GroupProfileMemberItemView>(CreateItemView, OnItemGet, OnItemRelease, OnItemDestroy);
        groupAvatarController?.Setup();
        Rebind(acceptButton, () => ProcessInvite(true).Forget("Accepting a group invitation"));
        Rebind(rejectButton, () => ProcessInvite(false).Forget("Rejecting a group invitation"));
        Rebind(closeButton, ClosePopUp);
    }

    protected override void OnContextChanged(GroupInviteProfilePopupContext? context)
    {
        base.OnContextChanged(context);
        mainObject?.SetActive(false);
        if (context?.GroupDetail is not { } detail)
        {
            ZuvevoVeziLogger.Error("Could not open the group invitation profile: group detail is missing.");
            CloseAfterPush(context).Forget("Closing a group invitation without details");
            return;
        }

        ShowWhenPainted(detail).Forget("Painting a group invitation");
    }

    protected internal override Task Pushed(MenuContext context) => Task.CompletedTask;

    protected internal override Task Popped(MenuContext context) => Task.CompletedTask;

    protected internal override Task Revealed(MenuContext context) => Task.CompletedTask;

    protected internal override Task Covered() => Task.CompletedTask;

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Rebind(Button? button, Action action)
    {
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(action);
    }

    private static void SetLoading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }

    private static void ShowLinkInvalid()
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(LinkInvalidKey).AddYellowButton(OkKey, null).Show();
        }
    }

    // The context arrives while the stack still pushes this popup, and a pop during a push is refused.
    private async Task CloseAfterPush(GroupInviteProfilePopupContext? context)
    {
        await Host.Frames.WaitUntil(() => Stack is not { IsTransitioning: true }, DestroyCancellationToken);
        if (ReferenceEquals(CurrentContext, context) && Stack is { } stack && stack.GetTopItem() == this)
        {
            await stack.Pop(this);
        }
    }

    private async Task ShowWhenPainted(GetConversationDetailResponse detail)
    {
        if (await Repaint(detail) && !IsDestroyed)
        {
            mainObject?.SetActive(true);
        }
    }

    private GroupProfileMemberItemView CreateItemView() =>
        GameObject.Instantiate(memberItemViewTemplate ?? throw new InvalidOperationException("The invitation popup has no member row template."), memberItemParent);

    private void OnItemGet(GroupProfileMemberItemView row)
    {
        row.Transform.SetParent(memberItemParent, worldPositionStays: false);
        row.Transform.SetAsLastSibling();
        row.GameObject.SetActive(true);
    }

    private static void OnItemRelease(GroupProfileMemberItemView row) => row.GameObject.SetActive(false);

    private static void OnItemDestroy(GroupProfileMemberItemView row) => row.GameObject.Destroy();
}
