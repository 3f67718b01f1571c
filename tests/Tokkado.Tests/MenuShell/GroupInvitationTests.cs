using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.Startup.Links;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;

namespace Tokkado.Tests.MenuShell;

/// <summary>The group invitation flow of social deep links: one invitation at a time, the same link never twice
/// at once, and each way it can end releasing the turn and the loading indicator.</summary>
public sealed class GroupInvitationTests : IDisposable
{
    private readonly MainMenuFixture menu = new();
    private readonly FakeSocialLayer social = new();

    public GroupInvitationTests()
    {
        social.Register();
        menu.LoadMenu();
    }

    private static MenuMediator Mediator => MenuMediator.Instance!;

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_same_link_twice_gives_one_popup_and_a_second_link_waits_until_the_first_popup_is_closed()
    {
        Receive("zuvevovezi?g%2F1", "zuvevovezi?g%2F1", "zuvevovezi?g%2F2");
        menu.Host.StepFrames(10);
        Assert.Equal(["inbox", "loading on", "detail g/1", "popup g/1 group " + FakeSocialLayer.GroupId, "loading off"], social.Events);

        // The duplicate is free to come again once its flow has ended.
        menu.Host.Invoke(social.CloseOldestPopup);
        menu.Host.StepFrames(10);
        Assert.Equal(["inbox", "loading on", "detail g/2", "popup g/2 group " + FakeSocialLayer.GroupId, "loading off"], social.Events.Skip(5));
        menu.Host.Invoke(social.CloseOldestPopup);
        Receive("zuvevovezi?g%2F1");
        menu.Host.StepFrames(10);
        Assert.Equal(3, social.Events.Count(e => e.StartsWith("popup", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_flow_waits_for_the_social_layer_to_be_ready_and_out_of_its_transition()
    {
        social.IsConnectionReady = false;
        social.IsUIOpen = true;
        social.IsInTransition = true;
        Receive("zuvevovezi?g1");
        menu.Host.StepFrames(10);
        Assert.Empty(social.Events);
        Assert.True(Mediator.IsOpeningGroupInvite);

        social.IsConnectionReady = true;
        menu.Host.StepFrames(10);
        Assert.Empty(social.Events);

        social.IsInTransition = false;
        menu.Host.StepFrames(10);
        Assert.Equal("popup g1 group " + FakeSocialLayer.GroupId, social.Events[3]);
    }

    [Theory]
    [InlineData("zuvevovezi?", null, FakeSocialLayer.GroupId, false, "dialog GROUP_INVITE_LINK_INVALID COMMON_OK")]
    [InlineData("zuvevovezi?%20%20", null, FakeSocialLayer.GroupId, false, "dialog GROUP_INVITE_LINK_INVALID COMMON_OK")]
    [InlineData("zuvevovezi?g1", "G1", FakeSocialLayer.GroupId, false, "dialog GROUP_INVITE_LINK_INVALID COMMON_OK")]
    [InlineData("zuvevovezi?g1", "g1", "", false, "dialog GROUP_INVITE_LINK_INVALID COMMON_OK")]
    [InlineData("zuvevovezi?g1", "G1", "", true, "dialog CHAT_INVITATION_DISBANDED_MESSAGE COMMON_OK")]
    public void A_link_the_group_does_not_confirm_shows_its_error_in_the_social_dialogs_and_releases_the_turn(
        string address, string? groupLink, string groupId, bool disbanded, string expected)
    {
        social.Groups = _ => Task.FromResult(FakeSocialLayer.Group(groupId, groupLink, disbanded));
        Receive(address);
        menu.Host.StepFrames(10);

        Assert.Equal("inbox", social.Events[0]);
        Assert.Equal(expected, social.Events.Single(e => e.StartsWith("dialog", StringComparison.Ordinal)));
        Assert.DoesNotContain(social.Events, e => e.StartsWith("popup", StringComparison.Ordinal));
        AssertReleased();
    }

    [Theory]
    [InlineData("GROUP_FULL", "error GROUP_FULL")]
    [InlineData(null, "dialog GROUP_INVITE_LINK_INVALID COMMON_OK")]
    public void A_service_error_is_shown_by_the_social_dialogs_or_as_an_invalid_link_without_a_code(string? code, string expected)
    {
        social.Groups = _ => Task.FromResult(Result<GetConversationDetailResponse>.Failure(new ErrorObject(code ?? string.Empty, [])));
        Receive("zuvevovezi?g1");
        menu.Host.StepFrames(10);

        Assert.Equal(["inbox", "loading on", "detail g1", expected, "loading off"], social.Events);
        AssertReleased();
    }

    [Fact]
    public void An_inbox_that_cannot_open_or_a_social_ui_closed_during_the_request_ends_the_flow_silently()
    {
        social.InboxOpens = false;
        Receive("zuvevovezi?g1");
        menu.Host.StepFrames(5);
        Assert.Equal(["inbox"], social.Events);
        AssertReleased();

        social.InboxOpens = true;
        var answer = new TaskCompletionSource<Result<GetConversationDetailResponse>>();
        social.Groups = _ => answer.Task;
        Receive("zuvevovezi?g1");
        menu.Host.StepFrames(5);
        social.IsUIOpen = false;
        menu.Host.Invoke(() => answer.SetResult(FakeSocialLayer.Group(FakeSocialLayer.GroupId, "g1", false)));
        menu.Host.StepFrames(5);
        Assert.Equal(["inbox", "inbox", "loading on", "detail g1", "loading off"], social.Events);
        AssertReleased();
    }

    [Fact]
    public void The_menu_going_away_mid_flow_hides_the_loading_indicator_and_drops_its_deep_link_handler()
    {
        social.Groups = _ => new TaskCompletionSource<Result<GetConversationDetailResponse>>().Task;
        Receive("zuvevovezi?g1", "zuvevovezi?g2");
        menu.Host.StepFrames(5);
        Assert.Equal(["inbox", "loading on", "detail g1"], social.Events);
        var waiting = Mediator;

        menu.Host.Invoke(() => waiting.GameObject.Destroy());
        menu.Host.StepFrames(5);

        Assert.False(waiting.IsOpeningGroupInvite);
        Assert.Equal(["inbox", "loading on", "detail g1", "loading off"], social.Events);
        menu.Host.Invoke(() => menu.Host.App.ActivateDeepLink("tokkado://open-shop"));
        Assert.Equal(["tokkado://open-shop"], DeepLinkManager.PendingLinks);
    }

    private void Receive(params string[] addresses) => menu.Host.Invoke(() =>
    {
        foreach (var address in addresses)
        {
            Mediator.OnZuvevoVeziDeepLinkReceived(address);
        }
    });

    private void AssertReleased()
    {
        Assert.False(Mediator.IsOpeningGroupInvite);
        Assert.Equal(social.Events.Count(e => e == "loading on"), social.Events.Count(e => e == "loading off"));
    }
}
