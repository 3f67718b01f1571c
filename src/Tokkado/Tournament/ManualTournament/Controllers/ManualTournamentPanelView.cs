using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The manual tournament's main page: its title and the leaderboard and matches tabs.</summary>
/// <remarks>Made once per menu by the controller and kept inactive until pushed; popped by the stack (the back key
/// among others), it tells the controller it is closed. Main thread only.</remarks>
public sealed class ManualTournamentPanelView : PanelView
{
    public ManualTournamentLeaderboardPanel? _leaderboardPanel { get; set; }

    public ManualTournamentMatchesPanel? _matchesPanel { get; set; }

    public List<ManualTournamentTab> _tabs { get; set; } = [];

    public IReadOnlyList<ManualTournamentTab> Tabs => _tabs;

    public void Setup(ManualTournamentDto? record)
    {
        if (record?.TournamentNameKey is { } name)
        {
            SetTitleText(name);
        }

        _leaderboardPanel?.Setup(record);
        _matchesPanel?.Setup(record);
        MarkProbes();
    }

    /// <summary>Marks the copy's tab headers for the widget probe by their content.</summary>
    private void MarkProbes()
    {
        foreach (var tab in _tabs)
        {
            var content = tab.panel;
            var name = content == _leaderboardPanel?.GameObject ? "leaderboard" : content == _matchesPanel?.GameObject ? "matches" : null;
            if (name is not null)
            {
                tab.clickButton?.Probed("manual.tab." + name);
            }
        }
    }

    protected override void OnPanelPopped(bool isCovered)
    {
        base.OnPanelPopped(isCovered);
        // A panel opened over the page covers it without closing it; only leaving the stack closes it.
        if (!isCovered)
        {
            ManualTournamentManager.Instance?.CloseMainPage();
        }
    }
}
