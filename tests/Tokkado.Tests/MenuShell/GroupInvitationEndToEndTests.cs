/*
 * Follows one invitation link through the real deep-link, group and communication services to a
 * fake gateway and back to the popup. InitializeAsync starts the gateway, registers the services
 * on the host and then loads the menu; the test activates the link and runs frames until the flow
 * ends. The result is read from two sides: the gateway's list of requests and the social fake's
 * list of events.
 */
using Tokkado.Engine.Core;
using Tokkado.MenuShell;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.Network;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Deeplinks;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Tests.MenuShell;

/// <summary>A group invitation link from the link handler to the popup, through the social layer's own deep-link
/// and group services over a real connection to the fake social gateway; only the social UI is a fake.</summary>
public sealed class GroupInvitationEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// Both the deep-link service and the link in the test are built from this prefix, so the two
    /// must stay the same.
    /// </summary>
    private const string SocialAddress = "https://social.tokkado.example/";
    private const string Me = "42";

    private readonly MainMenuFixture menu = new();
    private readonly FakeSocialLayer social = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test runs.
    /// </summary>
    private FakeSocialGateway gateway = null!;
    private WebsocketConnectionHandler handler = null!;

    public async Task InitializeAsync()
    {
        gateway = await FakeSocialGateway.StartAsync();
        // Whatever token the handler sends, the gateway sees user 42, the same id that LocalUser
        // reports.
        gateway.UserOfToken = _ => Me;
        var serialization = new ZuvevoVeziOptions().DataSerialization;
        menu.Host.Invoke(() =>
        {
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true, IsInFakeCanada = true };
            handler = new WebsocketConnectionHandler(serialization, gateway.Url, gateway.ApiKey, () => Task.FromResult("token"), () => Task.CompletedTask, 30, 5, 3, menu.Host);
            // The connection is ticked by the host's frames, so it moves on only while the test
            // runs frames.
            menu.Host.AddFrameHook(FramePhase.AfterDispatcher, handler.Tick);
            ZuvevoVeziServices.Register<ILocalUserDataProvider>(new LocalUser());
            ZuvevoVeziServices.Register<IDataSerialization>(serialization);
            ZuvevoVeziServices.Register<ICommunicationService>(new CommunicationService(handler));
            ZuvevoVeziServices.Register<IChatService>(new ChatService(menu.Host.Frames));
            ZuvevoVeziServices.Register<IGroupService>(new GroupService());
            ZuvevoVeziServices.Register<IDeeplinkService>(new DeeplinkService(SocialAddress));
        });
        // Leaves the GroupService registered above to answer for groups; with the fake as group
        // service the gateway would never be asked.
        social.Register(asGroupService: false);
        menu.LoadMenu();
    }

    public async Task DisposeAsync()
    {
        // The handler goes first, on the host it ticks on, and the gateway last, so the client is
        // closed before its server.
        menu.Host.Invoke(handler.Dispose);
        menu.Dispose();
        await gateway.DisposeAsync();
    }

    [Fact]
    public void A_social_link_asks_the_gateway_for_the_group_and_pushes_its_invitation_popup()
    {
        var group = gateway.Groups.Create("u7", "Club", "a1");
        var link = gateway.Groups.Link(group);

        // The invite link is itself an address, so it is escaped to travel whole as the query of
        // the outer link.
        menu.Host.Invoke(() => menu.Host.App.ActivateDeepLink(SocialAddress + "zuvevovezi?" + Uri.EscapeDataString(link)));
        // "loading off" is the last event of the flow, so the others are in place once it appears;
        // on a timeout the message lists how far the flow came.
        Assert.True(menu.Host.TryRunUntil(() => social.Events.Contains("loading off"), 600), string.Join(" | ", social.Events));

        var request = Assert.Single(gateway.Requests, r => r.Type == "GetConversationDetailRequest");
        Assert.Contains("\"InviteLink\":\"" + link + "\"", request.Data, StringComparison.Ordinal);
        // Comparing the whole list fixes the order and rules out an error dialog. No "detail"
        // event appears, since the fake does not serve the group request.
        Assert.Equal(["inbox", "loading on", $"popup {link} group {group:D}", "loading off"], social.Events);
    }

    /// <summary>
    /// Only the identity matters to this flow; the report members are inert and just satisfy the
    /// interface.
    /// </summary>
    private sealed class LocalUser : ILocalUserDataProvider
    {
        public string LocalUserId => Me;

        public bool IsLocalUser(string userId) => userId == Me;

        public string? GetReportError(string userId, string reportOrigin) => null;

        public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin)
        {
        }

        public void SetReportPolicy(ReportPolicy policy)
        {
        }
    }
}
