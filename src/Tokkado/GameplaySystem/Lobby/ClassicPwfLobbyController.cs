using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The classic friendly's panel: the owner's start-now button and a line asking to wait for the players,
/// in the local player's colour.</summary>
public sealed class ClassicPwfLobbyController : LobbyPanelController
{
    public const string WaitForPlayersKey = "PWF_WAIT_FOR_PLAYERS_KEY";

    public const string ColoredTextKey = "COLOR{0}_TEXT{1}";

    public Label? _waitingText { get; set; }

    public Button? _startNowButton { get; set; }

    protected override void OnInit()
    {
        if (_startNowButton is { } start)
        {
            start.OnClick.RemoveAllListeners();
            start.OnClick.AddListener(Lobby.StartMatch);
        }
    }

    protected override void OnRepaint()
    {
        if (_startNowButton is { } start)
        {
            start.GameObject.SetActive(Lobby.IsOwner);
            start.Interactable = Lobby.CanStart;
        }

        _waitingText?.Text = WaitingText(OwnSeat());
    }

    /// <summary>"Waiting for players" with the seat's colour name written in that colour.</summary>
    public static string WaitingText(int seat)
    {
        var code = "#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(seat, light: true)).ToUpperInvariant();
        var text = TextLookup.Current;
        return text.Get(WaitForPlayersKey, text.Get(ColoredTextKey, code, ColorSetter.GetLocalizedTeamColor(seat)));
    }
}
