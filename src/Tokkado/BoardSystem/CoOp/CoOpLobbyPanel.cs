using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>The lobby of a two-against-two match while the server gathers the players: one slot per seat, the moon
/// team (seats 0 and 2) and the sun team (seats 1 and 3) titled from the local player's side, a status line and a
/// cancel button.</summary>
/// <remarks>Main thread only. <see cref="Init"/> waits, frame by frame, for the local seat; the wait ends with the
/// panel (and so with the board it belongs to).</remarks>
public sealed class CoOpLobbyPanel : Component
{
    public const string YOUR_OPPONENT_KEY = "Opponent's team";

    public const string YOUR_TEAMMATE_KEY = "Your team";

    /// <summary>The slots by seat, in the order they repaint.</summary>
    public SerializableDictionary<int, LobbyUserItem> _userView { get; } = new();

    public Label? _moonTeamTMP { get; set; }

    public Label? _sunTeamTMP { get; set; }

    public Label? _middleStatusTMP { get; set; }

    public Button? _cancelButton { get; set; }

    /// <summary>The local player's seat once known, else -1.</summary>
    public int _localPlayerIndex { get; private set; } = -1;

    /// <summary>Waits for the match client's local seat, then titles both teams from it and makes the cancel button
    /// run the action. Started, not awaited.</summary>
    /// <param name="gameLogic">The match client of the board the panel belongs to.</param>
    public void Init(GameLogic gameLogic, Action cancelAction) => InitAsync(gameLogic, cancelAction).Forget("Co-op lobby panel");

    /// <summary>Repaints every slot with the player of its seat, none for an empty seat.</summary>
    /// <remarks>The update that seats the local player comes a frame before the wait for the local seat sees it;
    /// until then the player marked local gives the seat.</remarks>
    public void Repaint(IReadOnlyDictionary<int, GamePlayUserProfile> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var local = _localPlayerIndex >= 0 ? _localPlayerIndex : players.Values.FirstOrDefault(p => p.local)?.teamIndex ?? -1;
        foreach (var seat in _userView.Keys)
        {
            _userView.GetValue(seat, null!).Repaint(players.GetValueOrDefault(seat), IsPartner(seat, local), seat == local);
        }
    }

    public void UpdateMiddleText(string text) => _middleStatusTMP?.Text = text ?? string.Empty;

    /// <summary>Two seats play together when both are even or both odd.</summary>
    public static bool IsPartner(int seat, int otherSeat) => seat % 2 == otherSeat % 2 && otherSeat >= 0;

    private async Task InitAsync(GameLogic logic, Action cancelAction)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(cancelAction);
        try
        {
            await Host.Frames.WaitUntil(() => logic.LocalPlayerId != -1, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        _localPlayerIndex = logic.LocalPlayerId;
        var text = TextLookup.Current;
        var moonIsLocal = _localPlayerIndex % 2 == 0;
        _moonTeamTMP?.Text = text.Get(moonIsLocal ? YOUR_TEAMMATE_KEY : YOUR_OPPONENT_KEY);
        _sunTeamTMP?.Text = text.Get(moonIsLocal ? YOUR_OPPONENT_KEY : YOUR_TEAMMATE_KEY);
        if (_cancelButton is { } cancel)
        {
            cancel.OnClick.RemoveAllListeners();
            cancel.OnClick.AddListener(cancelAction);
        }
    }
}
