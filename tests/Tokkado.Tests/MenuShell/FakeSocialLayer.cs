using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.Tests.MenuShell;

/// <summary>The social layer as the group invitation flow sees it: its state is set by the test, and everything
/// the flow asks of it is written to <see cref="Events"/>.</summary>
internal sealed class FakeSocialLayer : IZuvevoVeziManager, IGroupService, IDialogService, ILoadingScreenProvider
{
    /// <summary>The conversation id of the fake's groups, as the popup's context writes it.</summary>
    public const string GroupId = "00000000-0000-0000-0000-000000000042";

    private readonly List<object> popups = [];

    public bool IsInitialized { get; set; } = true;

    public bool IsConnectionReady { get; set; } = true;

    public bool IsUIOpen { get; set; }

    public bool IsInTransition { get; set; }

    /// <summary>Whether the inbox opens.</summary>
    public bool InboxOpens { get; set; } = true;

    /// <summary>The group service's answer per invite link; by default a live group whose link is the one asked.</summary>
    public Func<string, Task<Result<GetConversationDetailResponse>>> Groups { get; set; } = link => Task.FromResult(Group(GroupId, link, false));

    public List<string> Events { get; } = [];

    public int OpenPopups => popups.Count;

    /// <summary>Installs the fake as the social layer's manager and registers its services with the layer's registry;
    /// as its group service too unless the layer's own one answers.</summary>
    public FakeSocialLayer Register(bool asGroupService = true)
    {
        Tokkado.ZuvevoVezi.ZuvevoVeziManager.Instance = this;
        if (asGroupService)
        {
            ZuvevoVeziServices.Register<IGroupService>(this);
        }

        ZuvevoVeziServices.Register<IDialogService>(this);
        ZuvevoVeziServices.Register<ILoadingScreenProvider>(this);
        return this;
    }

    /// <summary>A group service answer: the group with that id (blank for none), link and disbanded flag.</summary>
    public static Result<GetConversationDetailResponse> Group(string id, string? link, bool disbanded) =>
        Result<GetConversationDetailResponse>.Success(new GetConversationDetailResponse
        {
            ConversationId = id.Length == 0 ? Guid.Empty : Guid.Parse(id),
            InviteLink = link,
            IsDisbandedBefore = disbanded,
        });

    /// <summary>The player closes the oldest invitation popup.</summary>
    public void CloseOldestPopup() => popups.RemoveAt(0);

    public Task<bool> OpenInbox()
    {
        Events.Add("inbox");
        IsUIOpen |= InboxOpens;
        return Task.FromResult(InboxOpens);
    }

    public Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context)
    {
        Events.Add($"popup {context.InviteLink} group {context.GroupConversationId}");
        var popup = new object();
        popups.Add(popup);
        return Task.FromResult<object?>(popup);
    }

    public bool IsPopupOpen(object popup) => popups.Contains(popup);

    public Task OpenDirectConversation(string userId, string? displayName)
    {
        Events.Add($"conversation {userId} {displayName}");
        return Task.CompletedTask;
    }

    public Action<GetMessagesResponse>? OnGroupInvitationReceived { get; set; }

    public Action<GroupInvitationResponse>? OnGroupInvitationAccept { get; set; }

    public Action<CreateGroupResponse>? OnGroupCreated { get; set; }

    public Action<GroupDisbandedDto>? OnGroupDisbanded { get; set; }

    public Action<ConversationRemovedDto>? OnConversationRemoved { get; set; }

    public Action<Guid, string, string>? OnGroupInfoUpdated { get; set; }

    // The invitation flow asks only for a group's detail; the other group requests are not the menu's.
    public Task<Result<CreateGroupResponse>> CreateGroup(CreateGroupRequest request) => throw new NotSupportedException();

    public Task<Result<GroupInvitationResponse>> ProcessInvitation(GroupInvitationRequest request) => throw new NotSupportedException();

    public Task<Result<LeaveGroupResponse>> LeaveGroup(LeaveGroupRequest request) => throw new NotSupportedException();

    public Task<Result<RemoveMemberResponse>> RemoveMember(RemoveMemberRequest request) => throw new NotSupportedException();

    public Task<Result<RefreshGroupDeepLinkResponse>> RefreshInviteLink(RefreshGroupDeepLinkRequest request) => throw new NotSupportedException();

    public Task<Result<UpdateGroupInfoResponse>> UpdateGroupInfo(UpdateGroupInfoRequest request) => throw new NotSupportedException();

    public Task<Result<DisbandConversationResponse>> DisbandGroup(DisbandConversationRequest request) => throw new NotSupportedException();

    public Task<Result<GetConversationDetailResponse>> GetGroupDetail(GetConversationDetailRequest request)
    {
        Events.Add("detail " + request.InviteLink);
        return Groups(request.InviteLink!);
    }

    public IDialogBuilder? CreateErrorMessage(ErrorObject? error)
    {
        if (string.IsNullOrWhiteSpace(error?.Code))
        {
            return null;
        }

        Events.Add("error " + error.Code);
        return new Dialog(this, error.Code);
    }

    public IDialogBuilder Create(string key, params object[] args) => new Dialog(this, key);

    public void SetLoading(bool loading) => Events.Add("loading " + (loading ? "on" : "off"));

    /// <summary>A dialog that writes "dialog", its key and its yellow button's key to the events when shown.</summary>
    private sealed class Dialog(FakeSocialLayer owner, string key) : IDialogBuilder
    {
        private string? yellow;

        public IDialogBuilder AddBrownButton(string textKey, Action? onClick) => this;

        public IDialogBuilder AddRedButton(string textKey, Action? onClick) => this;

        public IDialogBuilder AddYellowButton(string textKey, Action? onClick)
        {
            yellow = textKey;
            return this;
        }

        public IDialogBuilder OnlyWhen(Func<bool> condition, Action? onSkipped) => this;

        public IDialogBuilder OnShown(Action onShown) => this;

        public void Show() => owner.Events.Add($"dialog {key} {yellow}");
    }
}
