using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models;

/// <summary>A participant of a match.</summary>
public sealed class GamePlayUserProfile : BasicUserProfile
{
    /// <summary>The seat, 0 to 3.</summary>
    public int teamIndex;

    /// <summary>The participant is on the local player's team.</summary>
    public bool local;

    /// <summary>A bot.</summary>
    public bool cpu;

    /// <summary>The clan badge items of a clan match.</summary>
    public Dictionary<BuyableItem.BuyableItemType, int>? clanBadgeItems;

    protected override string Label => "[GamePlayUserProfile]: ";

    /// <summary>A participant with the profile's public part and tournament wins.</summary>
    public static GamePlayUserProfile CreateFromProfile(BasicUserProfile profile, int teamIndex, bool isCpu, bool isLocalTeam)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var clone = profile.GetGamePlayClone(teamIndex);
        clone.tournament_wins = profile.tournament_wins;
        clone.cpu = isCpu;
        clone.local = isLocalTeam;
        return clone;
    }

    /// <summary>A participant from a lobby member's or match participant's view; a view without a gem gives gem 0.</summary>
    public static GamePlayUserProfile CreateFromProfile(UserView view, int teamIndex, bool isCpu, bool isLocalTeam)
    {
        ArgumentNullException.ThrowIfNull(view);
        return new GamePlayUserProfile
        {
            userId = view.UserId,
            username = view.UserName,
            die = view.SelectedDiceId,
            shape = view.ShapeId,
            sigil = view.SigilId,
            gem = view.GemId ?? 0,
            specialPiece = view.SpecialPiece,
            wins = view.WinCount,
            loses = view.LoseCount,
            tournament_wins = view.TournamentWinCount,
            labelId = view.LabelId,
            teamIndex = teamIndex,
            cpu = isCpu,
            local = isLocalTeam,
        };
    }

    /// <summary>The participant as a lobby's and the newer scene's view of him.</summary>
    public UserView ToUserView() => new()
    {
        UserId = userId,
        UserName = username,
        SelectedDiceId = die,
        ShapeId = shape,
        SigilId = sigil,
        GemId = gem,
        LoseCount = loses,
        WinCount = wins,
        TournamentWinCount = tournament_wins,
        SpecialPiece = specialPiece,
        LabelId = labelId,
    };

    /// <summary>The seat opposite in a two-against-two match.</summary>
    public int GetTeamMateIndex() => (teamIndex + 2) % 4;
}
