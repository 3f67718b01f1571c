/*
 * Pushes a panel that counts its own interaction reports and checks that count against the
 * profile's match totals. With zero wins and zero friendly losses the push reports once, while a
 * single win or a single friendly loss brings the count to 0, so friendly matches count as played
 * ones.
 */
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;

namespace Tokkado.Tests.MenuShell.MenuRedesign;

/// <summary>A pushed view reports its interaction only while the player has played no online match.</summary>
public sealed class PushAnalyticsTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    public void A_push_reports_the_interaction_before_the_first_online_match_friendly_ones_included(int wins, int friendlyLoses, int reports)
    {
        UserProfile.instance.wins = wins;
        UserProfile.instance.friendlyLoses = friendlyLoses;
        var panel = menu.Layout.AddPanel<ReportingPanel>("Reporting");

        menu.Run(() => menu.Layout.Stack.PushAsync(panel));

        Assert.Equal(reports, panel.Reports);
    }

    private sealed class ReportingPanel : PanelView
    {
        public int Reports { get; private set; }

        public override void ReportFirstInteraction() => Reports++;
    }
}
