using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>One standings row: rank, piece look, name, score and the leaderboard's badge; the first place framed,
/// the local player's own row highlighted and every odd rank darkened.</summary>
public sealed class DynamicLeaderboardItem : Component
{
    public PieceStyler? piece { get; set; }

    public Label? rank { get; set; }

    public Label? displayName { get; set; }

    public Label? score { get; set; }

    public GameObject? highlight { get; set; }

    public GameObject? darkener { get; set; }

    public GameObject? boarder { get; set; }

    public Image? leaderboardBadge { get; set; }

    public Image? rank1 { get; set; }

    /// <remarks>The own row is found by user id: two players may share a display name.</remarks>
    public void Init(UserLeaderBoard row, Sprite? badge)
    {
        ArgumentNullException.ThrowIfNull(row);
        boarder?.SetActive(false);
        highlight?.SetActive(false);
        darkener?.SetActive(false);
        rank1?.GameObject.SetActive(row.Rank == 1);
        if (row.Rank == 1)
        {
            boarder?.SetActive(true);
        }

        if (!string.IsNullOrEmpty(row.UserId) && row.UserId == UserProfile.instance.userId)
        {
            highlight?.SetActive(true);
        }
        else if (row.Rank % 2 != 0)
        {
            darkener?.SetActive(true);
        }

        rank?.Text = row.Rank.ToString(CultureInfo.InvariantCulture);
        score?.Text = row.Score.ToString(CultureInfo.InvariantCulture);
        displayName?.Text = row.DisplayName ?? string.Empty;
        piece?.SetStyle(new PieceStyleConfig(0, (int)row.Shape, row.Sigil, row.Gem, row.SpecialPiece));
        if (leaderboardBadge is { } image)
        {
            image.Sprite = badge;
            image.Enabled = badge is not null;
        }
    }
}
