using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A row of a player asking to join, with his piece and the accept and deny buttons.</summary>
public sealed class JoinRequestItem : Component
{
    public Label? Username { get; set; }

    public Button? AcceptButton { get; set; }

    public Button? DenyButton { get; set; }

    public PieceStyler? Piece { get; set; }

    /// <summary>Styles the piece in the player's look, in team 0's colours.</summary>
    public void SetBadge(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Piece?.SetStyle(PieceStyleConfig.Of(profile.GetGamePlayClone(0)));
    }
}
