using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The lobby's three panels, of which the one of the lobby's table shows.</summary>
public sealed class PwfLobbyPanels : Component
{
    public ClassicPwfLobbyController? _classicPanel { get; set; }

    public CoopPwfLobbyController? _coopPanel { get; set; }

    public FourPlayerPwfLobbyController? _fourPlayerPanel { get; set; }

    public LobbyPanelController? _activePanel { get; private set; }

    public void Show(LobbyManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _classicPanel?.GameObject.SetActive(manager.MatchId == MatchId.friendly);
        _coopPanel?.GameObject.SetActive(manager.MatchId == MatchId.co_op_friendly);
        _fourPlayerPanel?.GameObject.SetActive(manager.MatchId == MatchId.fourPlayer_friendly);
        _activePanel = manager.MatchId switch
        {
            MatchId.fourPlayer_friendly => _fourPlayerPanel,
            MatchId.co_op_friendly => _coopPanel,
            _ => _classicPanel,
        };
        _activePanel?.Init(manager);
    }

    public void Repaint() => _activePanel?.Repaint();

    public void ShowOpponents(NetworkMatch match) => _coopPanel?.ShowOpponents(match);
}
