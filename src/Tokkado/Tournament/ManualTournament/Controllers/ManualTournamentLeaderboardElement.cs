/*
 * Paints one player's standing into the labels, overlays and opacity of a row object. Setup is the
 * single entry: it stores the record in data, writes through references that may each be null, and
 * picks the extras by rank and by comparing the row's user with the local profile. Nothing here
 * listens for updates, so a newer record shows only through another Setup call.
 */
using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>One leaderboard row: the player's piece, name, rank and score, the overlays of his place, dimmed when
/// the row no longer counts.</summary>
public sealed class ManualTournamentLeaderboardElement : Component
{
    public PieceStyler? _pieceStyler { get; set; }

    public Label? _usernamerText { get; set; }

    public Label? _rankText { get; set; }

    public Label? _starRankText { get; set; }

    public Label? _scoreText { get; set; }

    public GameObject? _top10Overlay { get; set; }

    public GameObject? _top2Overlay { get; set; }

    public GameObject? _localPlayerOverlay { get; set; }

    public CanvasGroup? _canvasGroup { get; set; }

    public float _activeOpacity { get; set; } = 1f;

    public float _deactiveOpacity { get; set; } = 0.4f;

    public UserLeaderboardDto? data { get; private set; }

    public void Setup(UserLeaderboardDto row, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(row);
        data = row;
        _pieceStyler?.SetStyle(row.ToPieceConfig());
        var rank = row.Rank.ToString(CultureInfo.InvariantCulture);
        _usernamerText?.Text = row.DisplayName ?? string.Empty;
        _rankText?.Text = rank;
        _starRankText?.Text = rank;
        _scoreText?.Text = row.Score.ToString(CultureInfo.InvariantCulture);
        // The rank limits overlap: rank 2 turns on both overlays and hides the plain rank, rank 3
        // keeps the top-ten overlay and the plain rank, and rank 11 gets neither overlay.
        _top10Overlay?.SetActive(row.Rank < 11);
        _top2Overlay?.SetActive(row.Rank < 3);
        // The first two places show their star rank instead.
        _rankText?.GameObject.SetActive(row.Rank > 2);
        var local = string.Equals(row.UserId, UserProfile.instance.userId, StringComparison.Ordinal);
        _localPlayerOverlay?.SetActive(local);
        if (local)
        {
            _usernamerText?.Color = Color.White;
            this.Probed("manual.leaderboard.me");
        }

        _canvasGroup?.Alpha = isActive ? _activeOpacity : _deactiveOpacity;
    }
}
