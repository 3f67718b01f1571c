/*
 * Drives the view of a single match, from its teams and status text to its buttons. Setup wires
 * the buttons, joins the one-second ticker and sets up the teams, then calls Paint; Repaint swaps
 * in a newer record for the same view and calls Paint alone. Paint derives everything from
 * _currentMatch and the local user id, so the two entries give the same status, winner marks and
 * buttons. Between records OnSecondPassed refreshes just the countdown text. OnDestroy leaves the
 * ticker.
 */
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>One match of the knockout: its two teams, its status with the local player's countdown, the winner
/// marks, the start button of the local player's waiting match and the watch button of a final's live broadcast.</summary>
/// <remarks>Main thread only; the countdown runs on the one-second ticker while the view lives. Repaints keep the
/// team views as the set-up painted them.</remarks>
public sealed class LayerMatchController : Component
{
    public const string STATUS_TIMER_KEY = "MANUAL_TOURNAMENT_MATCH_START_TIMER";
    public const string STATUS_WAIT_TO_START_KEY = "MANUAL_TOURNAMENT_MATCH_STATUS_WAIT_TO_START";
    public const string STATUS_ONGOING_KEY = "MANUAL_TOURNAMENT_MATCH_STATUS_ONGOING";
    public const string STATUS_COMPLETED_KEY = "MANUAL_TOURNAMENT_MATCH_STATUS_COMPLETED";

    private bool ticking;

    public Image? _backgroundImage { get; set; }

    public Color _defaultBGColor { get; set; } = Color.White;

    public Color _highlightBGColor { get; set; } = Color.White;

    public LayerMatchTeamController? _team1 { get; set; }

    public LayerMatchTeamController? _team2 { get; set; }

    public Button? _startMatchButton { get; set; }

    public Button? _watchMatchButton { get; set; }

    public Label? _statusText { get; set; }

    public MatchDto? _currentMatch { get; private set; }

    /// <summary>
    /// Null until Setup has stored a match; the layers use it to recognise which match this view
    /// shows.
    /// </summary>
    public string? Id => _currentMatch?.Id;

    public int MatchId => _currentMatch?.MatchId ?? 0;

    public bool HasLocalPlayerInit => IsLocalPlayerMatch;

    public bool IsLocalPlayerMatch => _currentMatch?.HasUserInMatch(UserProfile.instance.userId) ?? false;

    /// <summary>The waiting status of the local player's match: the time to its start, 00:00:00 once it has passed.</summary>
    public static string StartTimerText(DateTime start, DateTime now)
    {
        // For a start at 12:00:00, a clock of 11:58:30 gives 00:01:30, while 12:00:05 gives minus
        // five seconds, which is replaced by zero.
        var remaining = start - now;
        return TextLookup.Current.Get(STATUS_TIMER_KEY, (remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
    }

    public void Setup(MatchDto match)
    {
        ArgumentNullException.ThrowIfNull(match);
        _currentMatch = match;
        if (_startMatchButton is { } start)
        {
            Utils.SetButtonListener(start, OnStartMatchButtonClicked);
        }

        if (_watchMatchButton is { } watch)
        {
            Utils.SetButtonListener(watch, OnWatchButtonClicked);
        }

        // Setup may run again on the same view; without the flag a second handler would be
        // attached and OnDestroy would remove only one of them.
        if (!ticking)
        {
            ticking = true;
            SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
        }

        // The teams are set up before Paint because Paint puts the winner, loser or default mark
        // on them.
        _team1?.Setup(match.Team1);
        _team2?.Setup(match.Team2);
        Paint();
    }

    public void Repaint(MatchDto match)
    {
        ArgumentNullException.ThrowIfNull(match);
        _currentMatch = match;
        Paint();
    }

    public void OnStartMatchButtonClicked() => Tournament.ManualTournament.ManualTournamentManager.Instance?.StartLocalPlayerMatch();

    public void OnWatchButtonClicked() => WebLink.TryOpen(_currentMatch?.MatchLiveLink);

    protected override void OnDestroy()
    {
        if (ticking)
        {
            ticking = false;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }
    }

    private void Paint()
    {
        if (_currentMatch is not { } match)
        {
            return;
        }

        var mine = IsLocalPlayerMatch;
        _backgroundImage?.Color = mine ? _highlightBGColor : _defaultBGColor;
        // The arm for the local player's match has to stand before the general waiting arm, which
        // would otherwise give him the plain text without a countdown. A state not listed leaves
        // the label blank.
        _statusText?.Text = match.State switch
        {
            MatchState.WaitForStart when mine => StartTimerText(match.StartTime, ServerClock.UtcNow),
            MatchState.WaitForStart => TextLookup.Current.Get(STATUS_WAIT_TO_START_KEY),
            MatchState.InProgress => TextLookup.Current.Get(STATUS_ONGOING_KEY),
            MatchState.Finished => TextLookup.Current.Get(STATUS_COMPLETED_KEY),
            _ => string.Empty,
        };
        // Values 1 and 2 name the winning team. For others both teams return to the default look,
        // which also removes marks left by an earlier record.
        switch (match.WinnerTeamIndex)
        {
            case 1:
                _team1?.SetWinner();
                _team2?.SetLoser();
                break;
            case 2:
                _team2?.SetWinner();
                _team1?.SetLoser();
                break;
            default:
                _team1?.SetDefault();
                _team2?.SetDefault();
                break;
        }

        // The two buttons exclude each other: watching needs a final with a link in which the
        // local player does not take part, starting needs his own match in the waiting state.
        var watchable = match.IsFinal && !mine && !string.IsNullOrEmpty(match.MatchLiveLink);
        _startMatchButton?.GameObject.SetActive(mine && match.State == MatchState.WaitForStart);
        _watchMatchButton?.GameObject.SetActive(watchable);
        MarkProbes(mine, watchable);
    }

    /// <summary>The local player's match and a watchable final are what a player reaches for; the probe finds them.</summary>
    private void MarkProbes(bool mine, bool watchable)
    {
        // The local player's match gets a fixed name whatever its id, so a probe can find it
        // without knowing the record; a match with id m7 becomes manual.match.m7.
        this.Probed("manual.match." + (mine ? "mine" : _currentMatch?.Id));
        if (mine)
        {
            _startMatchButton?.Probed("manual.match.start");
            _team1?._mainButton?.Probed("manual.match.team1");
        }

        if (watchable)
        {
            _watchMatchButton?.Probed("manual.match.watch");
        }
    }

    private void OnSecondPassed()
    {
        // Other states and other players' matches have a text that does not depend on the clock,
        // so they are left until the next Paint. Reaching zero does not change the state here;
        // that takes a newer record.
        if (_currentMatch is { State: MatchState.WaitForStart } match && IsLocalPlayerMatch)
        {
            _statusText?.Text = StartTimerText(match.StartTime, ServerClock.UtcNow);
        }
    }
}
