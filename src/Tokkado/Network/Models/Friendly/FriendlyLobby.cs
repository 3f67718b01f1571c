
namespace Tokkado.Network.Models.Friendly;

/// <summary>A play-with-friends lobby as the server returns it.</summary>
public sealed class FriendlyLobby
{
    public string? Id { get; set; }

    /// <summary>The owner's user id.</summary>
    public string? OwnerId { get; set; }

    /// <summary>The lobby's players; entries may be empty seats after reordering.</summary>
    public List<UserView?> Participants { get; set; } = [];

    /// <summary>The table id.</summary>
    public int MatchId { get; set; }

    /// <summary>Whether the match is played in the newer match scene.</summary>
    public bool NewLogic { get; set; }

    public DateTime ExpireTime { get; set; }
}
