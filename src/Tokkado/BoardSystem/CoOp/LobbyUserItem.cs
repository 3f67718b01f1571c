using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>One seat's slot of the co-op lobby: who sits there (the local player, the partner or an opponent), the
/// player's name and piece, or what is still being looked for.</summary>
/// <remarks>Main thread only. Names are shown as plain text.</remarks>
public sealed class LobbyUserItem : Component
{
    public const string FINDING_TEAMMATE_KEY = "Finding a teammate";

    public const string FINDING_OPPONENT_KEY = "Finding opponents...";

    public const string YOUR_OPPONENT_KEY = "Opponent";

    public const string YOUR_TEAMMATE_KEY = "Teammate";

    public const string YOU_KEY = "You";

    public Label? _usernameTMP { get; set; }

    public Label? _statusTMP { get; set; }

    public PieceStyler? _pieceStyler { get; set; }

    /// <param name="player">The seat's player, none while the seat is empty.</param>
    public void Repaint(GamePlayUserProfile? player, bool isTeammate, bool isLocalPlayer)
    {
        var text = TextLookup.Current;
        _statusTMP?.Text = text.Get(isTeammate ? isLocalPlayer ? YOU_KEY : YOUR_TEAMMATE_KEY : YOUR_OPPONENT_KEY);
        if (player is not null)
        {
            _pieceStyler?.GameObject.SetActive(true);
            _pieceStyler?.SetStyle(PieceStyleConfig.Of(player));
            _usernameTMP?.Text = player.username ?? string.Empty;
            return;
        }

        _pieceStyler?.GameObject.SetActive(false);
        _usernameTMP?.Text = text.Get(isTeammate ? FINDING_TEAMMATE_KEY : FINDING_OPPONENT_KEY);
    }
}
