using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.BoardSystem;

/// <summary>The board's way into a match: the lobby countdown with the player's colour, the big piece flying to its
/// panel, the entry fee (a ticket, or coins with their counter) and the start countdown.</summary>
/// <remarks>Main thread only; its routines run on the board. The lobby countdown runs once per team and stops with
/// the start countdown; the start countdown runs once per board.</remarks>
public sealed class BoardStartSequence
{
    public const string YourColorIs = "Your color is ";
    public const string WaitingForOpponents = "Waiting for opponents {0}";
    public const string WaitingForGameToStart = "Waiting for game to start";
    public const string GameStartsIn = "Game starts in {0} seconds";

    private readonly BoardManager board;
    private readonly IStartBoard owner;
    private Routine? _lobbyCountDownRoutine;
    private Routine? _startGameCountDownRoutine;
    private TweenHandle _startPieceSequence;

    internal BoardStartSequence(IStartBoard owner)
    {
        this.owner = owner;
        board = (BoardManager)owner;
    }

    /// <summary>The team whose lobby countdown shows, −1 before the first.</summary>
    public int _tempLobbyTeamIndex { get; private set; } = -1;

    public bool IsLobbyCountDownRunning => _lobbyCountDownRoutine is { IsRunning: true };

    public bool HasStartedCountDown => _startGameCountDownRoutine is not null;

    public Transform? _startGamePieceTransform { get; set; }

    public ParticleSystem? _startGamePieceParticles { get; set; }

    public GameObject? _startGamePieceShadow { get; set; }

    public Engine.Curves.AnimationCurve? _startGamePieceMoveCurve { get; set; }

    public CurrencyItem? _startCurrency { get; set; }

    public Label? _matchEntryText { get; set; }

    /// <summary>How the last entry was paid: "ticket", the coins as a number, or none.</summary>
    public string? PaidEntry { get; private set; }

    public void ShowLobbyCountDown(int teamIndex, DateTime matchStartUtc)
    {
        if (teamIndex != _tempLobbyTeamIndex)
        {
            owner.SetStatusPanelState(true);
            InitStartPieceAnimation(teamIndex);
            board.StopRoutine(_lobbyCountDownRoutine);
            _lobbyCountDownRoutine = null;
            _tempLobbyTeamIndex = teamIndex;
        }

        _lobbyCountDownRoutine ??= board.StartRoutine(LobbyCountDown(teamIndex, matchStartUtc));
    }

    /// <summary>The local player's big piece, the entry fee and the start countdown.</summary>
    public void PlayStartGameSequence(int teamIndex, float secondsToStart)
    {
        InitStartPieceAnimation(teamIndex);
        PlayStartPieceAnimation(teamIndex);
        PayEntry();
        ShowGameStartCountDown(secondsToStart);
    }

    public void ShowGameStartCountDown(float seconds)
    {
        if (_startGameCountDownRoutine is not null)
        {
            return;
        }

        board.StopRoutine(_lobbyCountDownRoutine);
        owner.SetStatusPanelState(true);
        board.SetLeaveButtonState(false);
        board.CloseLeaveDialog();
        _startGameCountDownRoutine = board.StartRoutine(owner.StartGameCountDownRoutine(seconds));
    }

    /// <summary>Counts the seconds down on the status panel, then hides it and lets the player leave again.</summary>
    public IEnumerator CountDown(float seconds)
    {
        var text = TextLookup.Current;
        while (seconds > 0)
        {
            board.SetStatusPanelText(text.Get(GameStartsIn, seconds.ToString("0", CultureInfo.InvariantCulture)));
            yield return new WaitForSeconds(1f);
            seconds--;
        }

        owner.SetStatusPanelState(false);
        board.SetLeaveButtonState(true);
    }

    /// <summary>Every panel piece back in its place; the team's piece big in the middle with its shadow and particles.</summary>
    public void InitStartPieceAnimation(int teamIndex)
    {
        var panels = owner.Panels;
        foreach (var panel in panels)
        {
            panel.MainPieceStyler.Transform.Position = panel.MainPieceStylerPlacementPosition.Position;
        }

        if (teamIndex < 0 || teamIndex >= panels.Count || _startGamePieceTransform is not { } middle)
        {
            return;
        }

        var piece = panels[teamIndex].MainPieceStyler.Transform;
        piece.Position = middle.Position;
        _startGamePieceShadow?.SetActive(true);
        if (_startGamePieceParticles is { } particles)
        {
            particles.Transform.SetParent(piece, false);
            particles.Transform.LocalScale = new Vector3(1.15f);
            particles.Transform.LocalPosition = Vector3.Zero;
            particles.GameObject.SetActive(true);
            particles.EmissionEnabled = true;
            particles.StartColor = ColorSetter.getTeamColor(teamIndex, light: true);
        }
    }

    /// <summary>The big piece flies to its panel and settles with a small bounce.</summary>
    public void PlayStartPieceAnimation(int teamIndex)
    {
        var panels = owner.Panels;
        if (teamIndex < 0 || teamIndex >= panels.Count)
        {
            return;
        }

        var panel = panels[teamIndex];
        var piece = panel.MainPieceStyler.Transform;
        _startPieceSequence.Kill();
        var flight = piece.TweenMove(panel.MainPieceStylerPlacementPosition.Position, 0.7f);
        _startPieceSequence = board.Host.Tweens.Sequence()
            .Append(_startGamePieceMoveCurve is { } curve ? flight.SetEase(curve) : flight)
            .Append(piece.TweenScale(new Vector3(1.1f), 0.5f))
            .AppendInterval(0.2f)
            .Append(piece.TweenScale(new Vector3(1.15f), 0.3f))
            .AppendCallback(() =>
            {
                _startGamePieceParticles?.EmissionEnabled = false;
                _startGamePieceShadow?.SetActive(false);
            });
    }

    /// <summary>One ticket of the table when the player holds one; else the table's entry in coins, with the counter
    /// animation outside tournaments.</summary>
    public void PayEntry()
    {
        var profile = UserProfile.instance;
        var table = owner.CurrentMatchId;
        if (profile.HaveMatchTicket((MatchId)table))
        {
            profile.ChangeMatchTicketAmount((MatchId)table, -1);
            PaidEntry = "ticket";
            return;
        }

        var entry = MatchmakingController.GetDefaultMatches().Find(m => m.id == table)?.entry ?? owner.CurrentMatch?.entry ?? 0;
        profile.ChangeCoin(-entry);
        profile.Save();
        AnalyticsHandler.SpentCoins(entry, AnalyticsHandler.SpentCoinsChannel.match, profile.proPrizeState == ProPrizeState.Claimed);
        PaidEntry = entry.ToString(CultureInfo.InvariantCulture);
        ShowStartGameCoinChange(entry);
    }

    /// <summary>The counter pops up at the balance before the fee, the fee rises and fades, the counter counts down and
    /// shrinks away; not in tournaments.</summary>
    public void ShowStartGameCoinChange(int entry)
    {
        if (GameInitializer.IsTournament || GameInitializer.StartMatchConfig is { IsManualTournament: true } || _startCurrency is not { } counter)
        {
            return;
        }

        board.StartRoutine(EntryFeeCounter.Play(board, counter, _matchEntryText, entry));
    }

    private IEnumerator LobbyCountDown(int teamIndex, DateTime matchStartUtc)
    {
        var text = TextLookup.Current;
        while (matchStartUtc > owner.ServerNow())
        {
            var left = matchStartUtc - owner.ServerNow();
            var name = teamIndex is >= 0 and < 4 ? owner.TeamColorNames[teamIndex] : string.Empty;
            var line = text.Get(YourColorIs) + name + "\n" + text.Get(WaitingForOpponents, left.TotalSeconds.ToString("0", CultureInfo.InvariantCulture));
            if (left.TotalSeconds < BoardManager.STARTGAME_COUNTDOWN_TIMER)
            {
                board.CloseLeaveDialog();
                board.SetLeaveButtonState(false);
            }

            board.SetStatusPanelText(line);
            yield return new WaitForSeconds(1f);
        }

        board.SetStatusPanelText(text.Get(WaitingForGameToStart));
    }
}
