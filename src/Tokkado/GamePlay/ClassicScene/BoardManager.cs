using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic board's passive view: the four seat views, repainted when the controller reports a turn, a
/// seat change, a warning or a snapshot; the safe-cell markers of the safe-zone event.</summary>
/// <remarks>Main thread only. Seat i is always drawn by seat view i, whatever the local seat.</remarks>
public sealed partial class BoardManager : Component
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly bool[] dimmed = new bool[4];

    public CellManager cellManager { get; set; } = null!;

    public Team[] teams { get; } = [new() { teamIndex = 0 }, new() { teamIndex = 1 }, new() { teamIndex = 2 }, new() { teamIndex = 3 }];

    /// <summary>The die view asked to show the seat on turn.</summary>
    public Die? die { get; set; }

    /// <summary>Parent of the safe-cell markers (the board).</summary>
    public RectTransform boardNode { get; set; } = null!;

    public GameObject? SafeZoneCell { get; set; }

    public GameObject? GemDestroyEffectTemplate { get; set; }

    public GameObject[] ShieldTemplates { get; set; } = [];

    public GameObject[] ShieldFeedBackTemplates { get; set; } = [];

    /// <summary>The match's social services, which the scene's builder makes and hands over.</summary>
    public MatchSocialServices social { get; set; } = new();

    /// <summary>Whether a seat's player is the local player (the scene set-up decides).</summary>
    public Func<int, bool> IsLocalSeat { get; set; } = _ => false;

    /// <summary>The name a seat box shows for its player (the scene set-up decides).</summary>
    public Func<GamePlayUserProfile, string> SeatName { get; set; } = static p => p.displayName ?? string.Empty;

    /// <summary>Whether the scene plays the safe-zone event.</summary>
    public Func<bool> IsInSafeZoneMode { get; set; } = () => false;

    /// <summary>Safe-cell markers by ring index in seat 0's numbering.</summary>
    public Dictionary<int, SafeZoneCellController> safeZones { get; } = [];

    public int lastTurnTeam { get; private set; } = -1;

    public bool bloomAllowed { get; private set; }

    /// <summary>Repaints all four seats for the seat on turn and asks the die view to show its die.</summary>
    public void SetTurn(int teamIndex)
    {
        if (teamIndex != lastTurnTeam)
        {
            bloomAllowed = true;
        }

        foreach (var team in teams)
        {
            var onTurn = team.teamIndex == teamIndex;
            team.SetGemColors(onTurn ? Palette.TeamLight(teamIndex) : Grey);
            Paint(team.sign.Styler, team.teamIndex, onTurn, waiting: true);
            if (onTurn && bloomAllowed && IsLocalSeat(teamIndex) && team.sign.Styler.CanBloom)
            {
                team.sign.Styler.PlayBloom();
                bloomAllowed = false;
                lastTurnTeam = teamIndex;
            }

            foreach (var piece in team.pieces)
            {
                Paint(piece.Styler, team.teamIndex, onTurn, piece.InBase);
            }

            team.timerImage.GameObject.SetActive(onTurn && team.isInGame);
            for (var i = 0; i < Math.Min(4, team.cellCircles.Length); i++)
            {
                team.cellCircles[i].GameObject.SetActive(onTurn);
            }
        }

        die?.ShowRelatedDie(teamIndex);
    }

    /// <summary>Re-places a piece on the rules' cell during a snapshot update; the controller walks it there.</summary>
    public Action<Piece, GameLogic.Cell>? PieceSync { get; set; }

    /// <summary>Runs after every snapshot update; the controller recomputes what the local player may touch.</summary>
    public Action? Synced { get; set; }

    /// <summary>Repaints gems from the rules' warnings, optionally re-places every piece, then shows the turn and
    /// lets the controller recompute the touchables.</summary>
    public void Sync(GameLogic rules, bool pieceCellChanged)
    {
        ArgumentNullException.ThrowIfNull(rules);
        foreach (var team in rules.teams)
        {
            if (team is null)
            {
                continue;
            }

            SyncTeamGems(team.teamIndex, team.warnings);
            if (pieceCellChanged)
            {
                foreach (var piece in team.pieces)
                {
                    var view = teams[team.teamIndex].pieces[piece.pieceIndex];
                    if (PieceSync is { } walk)
                    {
                        walk(view, piece.currentCell);
                    }
                    else
                    {
                        PlacePiece(view, piece.currentCell);
                    }
                }
            }
        }

        SetTurn(rules.currentTurn);
        Synced?.Invoke();
    }

    /// <summary>Puts a piece view on the board position of a rules cell.</summary>
    public void PlacePiece(Piece piece, GameLogic.Cell cell)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.Place(cellManager.GetCellPosition(piece.TeamIndex, cell), cell.baseCell);
    }

    public void SyncTeamGems(int teamIndex, int warningCount)
    {
        if (warningCount == GameLogic.maxWarnings && IsInSafeZoneMode())
        {
            RemoveSafeZones(teamIndex);
        }

        teams[teamIndex].SyncGems(warningCount, GemDestroyEffectTemplate);
    }

    /// <summary>Shows or hides the seat's pieces, sign, gems, cell circles, timer and name; a hidden seat also hides its
    /// title label.</summary>
    public void SetTeamActive(int teamIndex, bool state)
    {
        var team = teams[teamIndex];
        foreach (var piece in team.pieces)
        {
            piece.GameObject.SetActive(state);
        }

        team.sign.GameObject.SetActive(state);
        foreach (var gem in team.gems)
        {
            gem.Transform.Parent!.GameObject.SetActive(state);
        }

        foreach (var circle in team.cellCircles)
        {
            circle.GameObject.SetActive(state);
        }

        team.timerImage.GameObject.SetActive(state);
        team.timerHighlight.GameObject.SetActive(state);
        team.nameText.GameObject.SetActive(state);
        if (!state)
        {
            team.labelImage.GameObject.SetActive(false);
        }

        team.isInGame = state;
    }

    /// <summary>Halves the alpha of every sprite of the seat's pieces and sign; undoing restores it.</summary>
    /// <remarks>Dimming a dimmed seat (or brightening a bright one) changes nothing, so repeated calls never compound.</remarks>
    public void SetTeamDim(int teamIndex, bool state)
    {
        if (dimmed[teamIndex] == state)
        {
            return;
        }

        dimmed[teamIndex] = state;
        var factor = state ? 0.5f : 2f;
        foreach (var image in teams[teamIndex].Stylers().SelectMany(s => s.Images()))
        {
            image.Color = image.Color with { A = image.Color.A * factor };
        }
    }

    /// <summary>The seat's clan badge takes the badge items; nothing happens without them.</summary>
    public void SetTeamBadge(int teamIndex, IReadOnlyDictionary<BuyableItem.BuyableItemType, int>? badgeItems)
    {
        if (badgeItems is null || teams[teamIndex].clanBadge is not { } badge)
        {
            return;
        }

        badge.GameObject.SetActive(true);
        badge.SetStyle(badgeItems);
    }

    /// <summary>The seat of the profile's team index takes the player's piece look, on its sign and every piece,
    /// and the player's name; its voice indicator follows the player.</summary>
    public void SetTeamStyle(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var team = teams[profile.teamIndex];
        var look = PieceStyleConfig.Of(profile);
        foreach (var styler in team.Stylers())
        {
            styler.SetStyle(look);
        }

        team.nameText.Text = SeatName(profile);
        team.voiceIndicator?.Setup(profile.userId ?? string.Empty);
    }

    public void DisableTeamPiecesTouch(int teamIndex)
    {
        foreach (var piece in teams[teamIndex].pieces)
        {
            piece.SetTouchable(false);
        }
    }

    public void DisableAllPiecesTouch()
    {
        for (var seat = 0; seat < teams.Length; seat++)
        {
            DisableTeamPiecesTouch(seat);
        }
    }

    /// <summary>Shades the token in its seat's colour, so every seat's pieces read apart on the ring; the seat on
    /// turn shows on top of that colour, in the light glow under its tokens and their white sigil and gem.</summary>
    private static void Paint(PieceStyler styler, int seat, bool onTurn, bool waiting)
    {
        styler.Background.Color = onTurn ? Palette.TeamLight(seat) : Palette.Team(seat);
        styler.Shape.Color = Palette.Team(seat) with { A = styler.IsDark ? 0.55f : 1f };
        styler.Gem.Color = onTurn ? Color.White : Palette.TeamLight(seat);
        styler.Sigil.Color = onTurn ? Palette.FrameWhite : waiting ? PieceStyler.Scaled(Palette.FrameYellow, 0.9f) : Palette.FrameYellow;
    }
}
