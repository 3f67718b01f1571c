using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Development runs only: opens the profile popup, the report panel and the group pages, which no
/// conversation screen opens yet, from the inbox. The variable "TOKKADO_DEV_SOCIAL_ENTRY" lists the steps, such as
/// "profile:u2,report:u2,groupsettings:Owls,groupprofile:Larks"; whenever the inbox is on top and at rest, the next
/// step pushes its screen: for the direct conversation with that player the profile popup, or the report panel with
/// the gateway's private-chat configuration; for the group of that name its settings or its profile page, with the
/// group's detail fetched from the gateway.</summary>
/// <remarks>Main thread only. A step whose conversation is not in the inbox waits for it. Without steps (every
/// release run) the entry removes itself at start, so it costs no frame.</remarks>
public sealed class ZuvevoVeziTestEntry : Component, IUpdatable
{
    public const string Variable = "TOKKADO_DEV_SOCIAL_ENTRY";

    private readonly Queue<(string Screen, string UserId)> steps = new();
    private bool busy;

    public SocialStack? Stack { get; set; }

    public void Update()
    {
        if (steps.Count == 0 && !busy)
        {
            Destroy();
            return;
        }

        if (busy || Stack is not { IsTransitioning: false } stack || stack.GetTopItem() is not InboxPanel inbox)
        {
            return;
        }

        var (screen, target) = steps.Peek();
        var rows = inbox.Entries;
        InboxData? row = screen.StartsWith("group", StringComparison.Ordinal)
            ? rows.OfType<GroupInboxData>().FirstOrDefault(g => g.GroupName == target)
            : rows.OfType<DirectInboxData>().FirstOrDefault(d => d.UserId == target);
        if (row is null)
        {
            return;
        }

        steps.Dequeue();
        busy = true;
        Open(stack, screen, row).Forget("Social test entry");
    }

    protected override void Start()
    {
        base.Start();
        if (!Host.App.IsDevelopmentBuild || Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } value)
        {
            Destroy();
            return;
        }

        foreach (var step in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(':', 2);
            if (parts.Length == 2 && parts[0] is "profile" or "report" or "groupsettings" or "groupprofile")
            {
                steps.Enqueue((parts[0], parts[1]));
            }
            else
            {
                ZuvevoVeziLogger.Error("Social test entry: skipped step '" + step + "'.");
            }
        }
    }

    private async Task Open(SocialStack stack, string screen, InboxData found)
    {
        try
        {
            if (found is GroupInboxData group)
            {
                await OpenGroup(stack, screen, group);
                return;
            }

            var row = (DirectInboxData)found;
            if (screen == "profile")
            {
                await stack.Push<UserProfilePopupView, UserProfileContext>(new UserProfileContext
                {
                    UserId = row.UserId, Username = row.Username, DirectConversationId = row.ConversationId,
                });
                return;
            }

            var configuration = await ZuvevoVeziServices.Get<IReportService>().GetConfiguration(ReportOrigins.PrivateChat);
            if (configuration is { IsSuccess: true, Value: { } value })
            {
                await stack.Push<ReportPanel, ReportPanelContext>(ReportPanelContext.CreatePrivateChat(value, row.UserId, row.ConversationId));
            }
            else
            {
                ZuvevoVeziLogger.Error("Social test entry: no report configuration (" + configuration.ErrorCode + ").");
            }
        }
        finally
        {
            busy = false;
        }
    }

    private static async Task OpenGroup(SocialStack stack, string screen, GroupInboxData group)
    {
        var detail = await ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest { ConversationId = group.ConversationId.ToString("D") });
        if (detail.HasError || detail.Data is not { } data)
        {
            ZuvevoVeziLogger.Error("Social test entry: no detail of group '" + group.ConversationId + "' (" + detail.Error?.Code + ").");
            return;
        }

        if (screen == "groupsettings")
        {
            await stack.Push<GroupSettingPanel, GroupSettingPanelContext>(new GroupSettingPanelContext(group.ConversationId, data));
            return;
        }

        await stack.Push<GroupProfilePanelView, GroupProfileContext>(new GroupProfileContext
        {
            ConversationId = group.ConversationId, GroupDisplayId = data.GroupDisplayId, AdminUserId = data.Creator, GroupName = data.GroupName,
            GroupAvatarId = data.GroupAvatar, Members = [.. data.Members],
        });
    }
}
