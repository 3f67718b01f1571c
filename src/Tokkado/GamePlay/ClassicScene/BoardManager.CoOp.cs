using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>Where a piece's small co-op flag sits, in board pixels from the piece's middle.</summary>
    public static readonly Vector2 PieceFlagOffset = new(20, -20);

    /// <summary>The badge of the co-op friendly table (7070).</summary>
    public GameObject? _coopFriendlyBadge { get; set; }

    /// <summary>The badge of the four-player friendly table (10).</summary>
    public GameObject? _fourPlayercoopFriendlyBadge { get; set; }

    /// <summary>Marks the pro table (1).</summary>
    public GameObject? proTableMarker { get; set; }

    /// <summary>Marks the friendly table (100).</summary>
    public GameObject? friendlyTableMarker { get; set; }

    /// <summary>The two team flags a co-op piece wears: the first for seats 0 and 2, the second for 1 and 3.</summary>
    public GameObject[] coOpFlagTemplates { get; set; } = [];

    /// <summary>The co-op friendly badge on table 7070 and the four-player badge on table 10, when shown at all.</summary>
    public void SetCoopFriendlyBadgeState(int matchId, bool state)
    {
        _coopFriendlyBadge?.SetActive(state && matchId == (int)MatchId.co_op_friendly);
        _fourPlayercoopFriendlyBadge?.SetActive(state && matchId == (int)MatchId.fourPlayer_friendly);
    }

    /// <summary>The pro and the friendly table's markers, each on its own table.</summary>
    public void SetTableMarkers(int matchId)
    {
        proTableMarker?.SetActive(matchId == (int)MatchId.matchMaking1);
        friendlyTableMarker?.SetActive(matchId == (int)MatchId.friendly);
    }

    /// <summary>Every seat's co-op flag shows and every piece gets a fresh small flag of its team (seat mod 2).</summary>
    public void RenewCoOpFlags()
    {
        foreach (var team in teams)
        {
            team.coOpFlag?.GameObject.SetActive(true);
            if (coOpFlagTemplates.Length < 2)
            {
                continue;
            }

            foreach (var piece in team.pieces.Where(p => p is not null))
            {
                piece.coOpFlag?.Destroy();
                var flag = GameObject.Instantiate(coOpFlagTemplates[team.teamIndex % 2], piece.Transform);
                flag.Name = "Co-op flag";
                flag.RectTransform.AnchoredPosition = PieceFlagOffset;
                flag.RectTransform.LocalRotation = Quaternion.Identity;
                flag.SetActive(true);
                piece.coOpFlag = flag;
            }
        }
    }
}
