/*
 * Shows the time left until the knockout and the pair of qualified players, both taken from the
 * preparation data. Setup subscribes to the manager, paints through Repaint and wires the info
 * button; later records come in through OnDataUpdated and take the same Repaint path. While a
 * start time is known, OnSecondPassed rewrites the four timer labels from _startTime on the
 * one-second ticker. The ticking flag records whether that handler is attached, and Repaint and
 * OnDestroy both detach it through LeaveTicker.
 */
using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The preparation phase: the countdown to the knockout and the two players who qualified for the local
/// player's province.</summary>
/// <remarks>Main thread only; counts down on the one-second ticker while the record has a knockout start.</remarks>
public sealed class ManualTournamentMatchesPreparationPanel : Component
{
    public const string MANUAL_TOURNAMENT_MATCHES_PREPARATION_WINNERS_SECTION_TITLE_KEY = "MANUAL_TOURNAMENT_MATCHES_PREPARATION_WINNERS_SECTION_TITLE_KEY";
    public const string LongDescriptionKey = "MANUAL_TOURNAMENT_LONG_DESCRIPTION";

    private bool ticking;
    private bool subscribed;

    public ManualTournamentDialogView? dialogPrefab { get; set; }

    public Label? _secondText { get; set; }

    public Label? _minuteText { get; set; }

    public Label? _hourText { get; set; }

    public Label? _dayText { get; set; }

    public Label? _winner1Username { get; set; }

    public Label? _winner2Username { get; set; }

    public Label? _winnersSectionTitle { get; set; }

    public GameObject? _timerSection { get; set; }

    public GameObject? _winnersSection { get; set; }

    public PieceStyler? _winner1PieceStyler { get; set; }

    public PieceStyler? _winner2PieceStyler { get; set; }

    public Button? _infoButton { get; set; }

    public bool _hasTimer { get; private set; }

    public bool _hasWinners { get; private set; }

    public DateTime _startTime { get; private set; }

    public void Setup(PreparationDataDto? preparation, string? teamKey)
    {
        // A Setup without a manager leaves the flag false, so a later call can still subscribe;
        // once it is set, further calls skip the subscription.
        if (ManualTournamentManager.Instance is { } manager && !subscribed)
        {
            manager.OnDataUpdated -= OnDataUpdated;
            manager.OnDataUpdated += OnDataUpdated;
            subscribed = true;
        }

        Repaint(preparation, teamKey);
        if (_infoButton is { } info)
        {
            Utils.SetButtonListener(info, () => ManualTournamentDialogView.Open(dialogPrefab, LongDescriptionKey));
        }
    }

    public void Repaint(PreparationDataDto? preparation, string? teamKey)
    {
        // Detaching first leaves ticking false on every path below, so the subscription further
        // down cannot add a second handler, and a record without a start time leaves no countdown
        // running.
        LeaveTicker();
        if (preparation is null)
        {
            _timerSection?.SetActive(false);
            _winnersSection?.SetActive(false);
            return;
        }

        _hasTimer = preparation.StartTime.HasValue;
        // The winners appear as a pair: with just one of them known the section stays hidden and
        // its labels are not written.
        _hasWinners = preparation.FirstWinner is not null && preparation.SecondWinner is not null;
        _timerSection?.SetActive(_hasTimer);
        _winnersSection?.SetActive(_hasWinners);
        if (preparation is { FirstWinner: { } first, SecondWinner: { } second })
        {
            var team = teamKey is null ? string.Empty : TextLookup.Current.Get(teamKey);
            _winnersSectionTitle?.Text = TextLookup.Current.Get(MANUAL_TOURNAMENT_MATCHES_PREPARATION_WINNERS_SECTION_TITLE_KEY, team);
            _winner1Username?.Text = first.DisplayName ?? string.Empty;
            _winner2Username?.Text = second.DisplayName ?? string.Empty;
            _winner1PieceStyler?.SetStyle(first.ToPieceConfig());
            _winner2PieceStyler?.SetStyle(second.ToPieceConfig());
        }

        if (preparation.StartTime is { } start)
        {
            _startTime = start;
            ticking = true;
            SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
            // Called directly so that the labels show the right time at once instead of after the
            // next tick.
            OnSecondPassed();
        }
    }

    /// <summary>
    /// Derives the team key from the record through the same ProvinceName helper that the matches
    /// panel uses for Setup, so the title names the same province on both paths.
    /// </summary>
    public void OnDataUpdated(ManualTournamentDto? record) =>
        Repaint(record?.PreparationDataDto, ManualTournamentMatchesPanel.ProvinceName(record));

    protected override void OnDestroy()
    {
        LeaveTicker();
        if (ManualTournamentManager.Instance is { } manager)
        {
            manager.OnDataUpdated -= OnDataUpdated;
        }
    }

    private void OnSecondPassed()
    {
        var remaining = _startTime - ServerClock.UtcNow;
        // Once the start has passed the difference turns negative and so would its parts: 5
        // seconds late would print as -05. The clamp holds the labels at 00 while the ticker keeps
        // running until a repaint or the destruction of the panel.
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        // These are the separate parts of the span, not totals: 26 hours, 3 minutes and 4 seconds
        // left gives day 01, hour 02, minute 03 and second 04.
        _secondText?.Text = remaining.Seconds.ToString("00", CultureInfo.InvariantCulture);
        _minuteText?.Text = remaining.Minutes.ToString("00", CultureInfo.InvariantCulture);
        _hourText?.Text = remaining.Hours.ToString("00", CultureInfo.InvariantCulture);
        _dayText?.Text = remaining.Days.ToString("00", CultureInfo.InvariantCulture);
    }

    private void LeaveTicker()
    {
        if (ticking)
        {
            ticking = false;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }
    }
}
