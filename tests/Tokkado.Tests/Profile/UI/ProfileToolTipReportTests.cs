/*
 * Follows a report from a clan card's menu through confirmation, sending, muting and recording,
 * and then through the two local refusals. The constructor prepares the facade, the local player
 * and a policy of one report per window. The single test relies on its order: the first report
 * fills the window, the second meets the duplicate rule and the third, for another player, meets
 * the rate limit. Report presses the item and confirms, while Menu builds a fresh card for the
 * user.
 */
using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Profile.UI;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Profile.UI;

/// <summary>A report from a clan card's menu through the facade's chat report; the local player is "me".</summary>
public sealed class ProfileToolTipReportTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public ProfileToolTipReportTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
        h.Host.Invoke(() =>
        {
            UserProfile.instance.userId = "me";
            // With a limit of one, a single accepted report is enough to make the next player's
            // report hit the rate limit.
            UserProfile.instance.SetReportPolicy(new global::ZuvevoVezi.Core.Reports.ReportPolicy { MaxReportsPerWindow = 1, ReportWindowHours = 24, ReportLifetimeHours = 72 });
            OverlayScene.Create();
        });
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_confirmed_report_mutes_and_records_the_player_and_a_duplicate_or_one_past_the_window_is_refused_without_sending()
    {
        // The answer is set up before the click, so the request finds it when it is sent.
        h.Push.Answer(MethodType.CHAT_REPORT, "true", "");
        var menu = Menu();

        Report(menu);
        // The mute is the visible sign that the accepted report has been handled, so the test
        // waits for it before reading the record.
        Assert.True(h.StepUntil(() => h.Host.Invoke(() => UserProfile.instance.IsUserMuted("kim")), 300));
        Assert.Equal(UserProfile.ReportDuplicateKey, h.Host.Invoke(() => UserProfile.instance.GetReportError("kim", ProfileToolTipHandler.ProfileReportOrigin)));
        Assert.Single(h.Push.SentOf(MethodType.CHAT_REPORT));

        // The window is full as well by now, yet the duplicate message is the one expected: that
        // rule wins over the rate limit.
        Report(menu);
        Assert.True(h.StepUntil(() => Dialog.StackCount == 1, 120));
        Assert.Equal(UserProfile.ReportDuplicateKey, h.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.dialogText!.Text));
        // Closes the refusal so that the next report's dialog is the only one to be found and the
        // count starts from zero again.
        Click(h.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.GameObject.GetComponentsInChildren<Button>().Last()));
        Assert.True(h.StepUntil(() => Dialog.StackCount == 0, 120));

        // The window holds one report: another player is refused too.
        Report(Menu("sam"));
        Assert.True(h.StepUntil(() => Dialog.StackCount == 1, 120));
        Assert.Equal("REPORT_ERROR_RATE_LIMITED", h.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.dialogText!.Text));
        // Still the one request from the first report: both refusals happen before anything is
        // sent.
        Assert.Single(h.Push.SentOf(MethodType.CHAT_REPORT));
        Assert.False(h.Host.Invoke(() => UserProfile.instance.IsUserMuted("sam")));
    }

    /// <summary>
    /// Leaves the menu after the confirmation; the caller has to wait for the outcome.
    /// </summary>
    private void Report(ProfileToolTipHandler menu)
    {
        Click(menu.reportButton);
        Click(h.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.GameObject.GetComponentsInChildren<Button>().Last()));
    }

    /// <summary>
    /// The report context is null and the design is Clan, so the report takes the confirmed chat
    /// report path and opens no match report panel.
    /// </summary>
    private ProfileToolTipHandler Menu(string user = "kim") => h.Host.Invoke(() =>
    {
        var menu = ProfileToolTipBuilder.Build(Ui.Object("Card", Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, Vector2.Zero, new Vector2(940, 1180)));
        var actions = new FakeFriendActions();
        (menu.FriendRepositoryPort, menu.FriendServicePort, menu.BlockServicePort) = (new FakeFriendRepository(), actions, actions);
        menu.Init(new ProfileToolTipRequest((int)PlayerProfileDesign.Clan, user, false, false, ClanRole.Member,
            new MemberItemViewModel { UserId = user, Role = ClanRole.Member }, null, static () => { }, "room-1", static () => { }, null));
        menu.Show();
        return menu;
    });

    private void Click(Button button)
    {
        h.Host.Invoke(() =>
        {
            Assert.True(button.IsActiveAndEnabled && button.Interactable, "The button cannot be clicked.");
            button.OnClick.Invoke();
        });
        h.Host.StepFrames(2);
    }
}
