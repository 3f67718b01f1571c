using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Development runs only: opens the profile popup and the report panel, which no conversation screen opens
/// yet, from the inbox. The variable "TOKKADO_DEV_SOCIAL_ENTRY" lists the steps, such as "profile:u2,report:u2";
/// whenever the inbox is on top and at rest, the next step pushes its screen for the direct conversation with that
/// player: the profile popup, or the report panel with the gateway's private-chat configuration.</summary>
/// <remarks>Main thread only. A step whose player has no direct conversation in the inbox waits for one. Without
/// steps (every release run) the entry removes itself at start, so it costs no frame.</remarks>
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

        var (screen, userId) = steps.Peek();
        if (inbox.Rows.Values.Select(r => r.Data).OfType<DirectInboxData>().FirstOrDefault(d => d.UserId == userId) is not { } row)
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
            if (parts.Length == 2 && parts[0] is "profile" or "report")
            {
                steps.Enqueue((parts[0], parts[1]));
            }
            else
            {
                ZuvevoVeziLogger.Error("Social test entry: skipped step '" + step + "'.");
            }
        }
    }

    private async Task Open(SocialStack stack, string screen, DirectInboxData row)
    {
        try
        {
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
}
