using Tokkado.ZuvevoVezi;

namespace Tokkado.Tests.MenuShell;

/// <summary>The social layer as the group invitation flow sees it: its state is set by the test, and everything
/// the flow asks of it is written to <see cref="Events"/>.</summary>
internal sealed class FakeSocialLayer : IZuvevoVeziManager, IGroupService, IDialogService, ILoadingScreenProvider
{
    private readonly List<object> popups = [];

    public bool IsInitialized { get; set; } = true;

    public bool IsConnectionReady { get; set; } = true;

    public bool IsUIOpen { get; set; }

    public bool IsInTransition { get; set; }

    /// <summary>Whether the inbox opens.</summary>
    public bool InboxOpens { get; set; } = true;

    /// <summary>The group service's answer per invite link; by default a live group whose link is the one asked.</summary>
    public Func<string, Task<GroupDetailResult>> Groups { get; set; } = link => Task.FromResult(new GroupDetailResult(null, new GetConversationDetailResponse("42", link, false)));

    public List<string> Events { get; } = [];

    public int OpenPopups => popups.Count;

    /// <summary>Installs the fake as the social layer's manager and registers its services with the layer's registry.</summary>
    public FakeSocialLayer Register()
    {
        ZuvevoVeziManager.Instance = this;
        ZuvevoVeziServices.Register<IGroupService>(this);
        ZuvevoVeziServices.Register<IDialogService>(this);
        ZuvevoVeziServices.Register<ILoadingScreenProvider>(this);
        return this;
    }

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

    public Task<GroupDetailResult> GetGroupDetail(GetConversationDetailRequest request)
    {
        Events.Add("detail " + request.InviteLink);
        return Groups(request.InviteLink);
    }

    public bool CreateErrorMessage(GroupServiceError error)
    {
        if (error.LocalizationCode is null)
        {
            return false;
        }

        Events.Add("error " + error.LocalizationCode);
        return true;
    }

    public void ShowWithYellowButton(string key, string buttonKey) => Events.Add($"dialog {key} {buttonKey}");

    public void SetLoading(bool loading) => Events.Add("loading " + (loading ? "on" : "off"));
}
