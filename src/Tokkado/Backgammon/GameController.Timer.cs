using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Backgammon.Models;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Tweening;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.Backgammon;

public sealed partial class GameController
{
    /// <summary>The player on move's turn timer runs from full to empty over the time-out, then reports it.</summary>
    public void StartTimer(int timeOut)
    {
        if (_timerTween.IsActive)
        {
            Log.Info("Timer is not being stopped before restarting it");
            StopTimer();
        }

        if (_gameLogic is not { } rules || timeOut <= 0)
        {
            return;
        }

        var turn = rules.PlayerTurnIndex;
        var panels = Views.Panels;
        panels.ShowTimer(turn);
        float seconds = timeOut;
        _timerTween = Host.Tweens.Value(seconds, 0f, seconds, v => panels.SetPlayerTimer(turn, v / seconds))
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(TimerFinished).Handle;
    }

    /// <summary>Both clients report a run-out turn, whoever is on move.</summary>
    private void TimerFinished()
    {
        if (_gameLogic is { } rules)
        {
            Send(BackgammonOutgoing.Timeout(rules.PlayerTurnIndex));
        }

        StopTimer();
    }

    public void StopTimer()
    {
        if (_timerTween.IsActive)
        {
            _timerTween.Kill();
        }

        _timerTween = default;
        if (Views?.Panels is { } panels && panels._playerUis.Count >= 2)
        {
            panels.SetPlayerTimer(0, 1f);
            panels.SetPlayerTimer(1, 1f);
        }
    }

    /// <summary>A time-out costs its player a gem; a snapshot sets the gems from the server's counts.</summary>
    private void TimeoutPlayer(int playerIndex, int remaining)
    {
        if (playerIndex is not (0 or 1))
        {
            Log.Warning($"A Backgammon time-out of player {playerIndex} was dropped.");
            return;
        }

        Log.Info($"Time-out of player {playerIndex}, {remaining} left");
        Views.Panels.RemoveGemFromPlayerUI(playerIndex);
        Sounds.Play(GameAudioIds.LoseGem);
    }

    private void InitChat()
    {
        Views.Chats.CreatFreaquntChatTab(false, HandleChatMessage);
        Views.Chats.InitGeneral(HandleChatMessage);
    }

    /// <summary>A picked preset chat: shown in the local balloon and sent, filtered.</summary>
    public void HandleChatMessage(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var filtered = WordChecker.CensorText(text);
        Views.Overlay.SetStateOfBackShadow(false);
        Views.Overlay.SetStateOfChat(false);
        Views.Overlay.ShowChatMessage(0, filtered);
        Send(BackgammonOutgoing.Chat(WordChecker.CensorText(filtered) ?? string.Empty));
    }

    /// <summary>A chat of the room: only the seated opponent's shows, a preset localized and any other text as it
    /// was written.</summary>
    private void ChatMessage(int teamIndex, string? text)
    {
        var setup = _sceneSetup;
        if (setup is null || text is null || teamIndex == setup.localTeamIndex || !IsTeam(teamIndex) || setup.teams[teamIndex] is null)
        {
            Log.Info($"A chat of team {teamIndex} was not shown.");
            return;
        }

        if (UI.GamePlayChats.IsPreset(text))
        {
            Views.Overlay.ShowChatMessage(1, text);
        }
        else
        {
            Views.Overlay.ShowPlainChatMessage(1, text);
        }

        Host.Probe.SetState("backgammon.chat.1", text);
    }

    /// <summary>The entry fee is paid: the coin counter pops up at the balance before it, the fee rises and fades
    /// while it counts down, then it shrinks away and the leave button wakes.</summary>
    public void ShowStartGameCoinChange()
    {
        if (_sceneSetup?.match is not { } table)
        {
            return;
        }

        var profile = UserProfile.instance;
        profile.ChangeCoin(-table.entry);
        profile.Save();
        if (Views.Overlay._startCurrencyItem is { } counter)
        {
            StartRoutine(CoinChange(counter, table.entry));
        }
    }

    private IEnumerator CoinChange(CurrencyItem counter, int entry)
    {
        yield return EntryFeeCounter.Play(this, counter, Views.Overlay._matchEntryText, entry);
        Views.Overlay.SetLeaveButtonInteractable(!_gameEnded);
    }

    /// <summary>The server's end: the profile booked, the end dialog shown.</summary>
    public void EndGame(int winnerIndex, double gameTime, int prize)
    {
        if (endShown)
        {
            return;
        }

        endShown = true;
        _gameEnded = true;
        leaveDialog?.Close();
        leaveDialog = null;
        // The dialog covers a finished match: its timer must not report a time-out to the closed room.
        StopTimer();
        Offer([], TurnState.Dice);
        var setup = _sceneSetup!;
        var winner = Array.Find(setup.teams, t => t?.teamIndex == winnerIndex);
        var won = winner is not null && winner.teamIndex == setup.localTeamIndex;
        Views.Overlay.SetStateOfBackShadow(true);
        var minutes = (int)gameTime;
        ApiConnector.Instance?.EndBackgammonMatch(prize, won, minutes);
        var context = new EndOfMatchContext { Match = setup.match!, ReturnToMenu = GoToMainMenu, AnalyticsMatchId = TableId };
        // An unknown winner is nobody at this table: the dialog shows a loss.
        var shown = winner ?? new GamePlayUserProfile { teamIndex = winnerIndex, username = string.Empty };
        Views.Overlay.WinDialog.ShowDialog(context, setup.localTeamIndex, shown, prize, new MatchTicket(), minutes, false, setup.eventGame);
        Host.Probe.SetState("backgammon.end", won ? "won" : "lost");
        Report();
    }
}
