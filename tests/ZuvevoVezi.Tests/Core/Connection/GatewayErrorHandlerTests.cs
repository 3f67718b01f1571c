/*
 * Checks how gateway errors affect the layer: which error types make it unavailable for good, when
 * the popup is refused, and how a GatewayException wraps a code. It also pins the catalogue that
 * maps client request types to gateway subjects. The handler, the manager and the menu stack are
 * reached through static members, so each test works on a headless host of its own and reads the
 * outcome from events, the manager or the captured log.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Tests.Core.Connection;

public sealed class GatewayErrorHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(GatewayErrorType.General, true, 0)]
    [InlineData(GatewayErrorType.InactiveServer, false, 1)]
    [InlineData(GatewayErrorType.UnavailableServer, false, 1)]
    public void Only_the_two_unavailable_types_mark_the_layer_unavailable_for_good(GatewayErrorType type, bool available, int raised)
    {
        var seen = 0;
        GatewayErrorHandler.OnUnavailable += _ => seen++;

        GatewayErrorHandler.Handle(new GatewayErrorDto { Type = type, Code = "X" });
        // A later General error neither raises the event again nor makes the layer available
        // again, so the expected values depend on the first error alone.
        GatewayErrorHandler.Handle(new GatewayErrorDto { Type = GatewayErrorType.General, Code = "Y" });

        Assert.Equal((available, raised), (ZuvevoVeziManager.Instance.IsAvailable, seen));
    }

    [Fact]
    public void The_popup_is_refused_with_its_log_line_without_a_menu_stack_or_while_the_ui_is_closed()
    {
        var stack = new RecordingStack();

        // No menu stack is set yet, so this call stops at the first check; the next one has a
        // stack but fails because the UI is not open.
        GatewayErrorHandler.Handle(new GatewayErrorDto { Type = GatewayErrorType.InactiveServer, Code = "X" });
        MenuStackManager.Current = stack;
        GatewayErrorHandler.Handle(new GatewayErrorDto { Type = GatewayErrorType.InactiveServer, Code = "X" });
        // A null error is logged and dropped without an exception.
        GatewayErrorHandler.Handle(null);

        Assert.Equal(
            ["[Zuvevo Vezi] Could not show SMUnavailablePopup because the menu stack is unavailable.", "[Zuvevo Vezi] Could not show SMUnavailablePopup because the UI is not open.",
                "[Zuvevo Vezi] Cannot handle an empty gateway error."],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Empty(stack.Popups);
    }

    [Fact]
    public void A_gateway_exception_carries_its_code_and_arguments_as_a_general_error()
    {
        var e = new GatewayException("GROUP_FULL", new TimeoutException(), "3");

        // The code doubles as the exception's message, and the type is General although the
        // constructor is not given one.
        Assert.Equal(("GROUP_FULL", GatewayErrorType.General, "GROUP_FULL"), (e.Message, e.Error.Type, e.Error.Code));
        Assert.Equal(["3"], e.Error.Args);
        Assert.IsType<TimeoutException>(e.InnerException);
    }

    [Fact]
    public void The_route_catalogue_holds_its_routes_in_order_and_finds_them_by_client_type()
    {
        Assert.Equal(31, ClientRequestRoutes.All.Count);
        Assert.Equal(("GetConversationMessagesRequest", "ChatPageOpenedRequest"), (ClientRequestRoutes.All[0].ClientType, ClientRequestRoutes.All[^1].ClientType));
        Assert.True(ClientRequestRoutes.TryGet("GetBadWordConfigRequest", out var badWords));
        Assert.Equal(new ClientRequestRoute("GetBadWordConfigRequest", "GetBadWordsQuery"), badWords);
        // The named route and the one in the list must be the same object, not just equal.
        Assert.Same(ClientRequestRoutes.GetStickers, ClientRequestRoutes.All.Single(r => r.Subject == "GetStickersQuery"));
        Assert.False(ClientRequestRoutes.TryGet(null, out _));
        // Lookup is case-sensitive, and a null type is simply not found.
        Assert.False(ClientRequestRoutes.TryGet("getbadwordconfigrequest", out _));
        // The presence lease type has a constant of its own but no entry in the catalogue.
        Assert.DoesNotContain(ClientRequestRoutes.All, r => r.ClientType == ClientRequestRoutes.PresenceLeaseType);
    }
}
