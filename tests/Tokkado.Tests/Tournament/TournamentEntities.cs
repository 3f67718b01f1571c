using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tests.Tournament;

/// <summary>Small brackets for the tournament state's tests: layers numbered from the final (0) up to the first
/// stage, every group empty unless seated.</summary>
internal static class TournamentEntities
{
    public static readonly Guid Id = Guid.Parse("0b0b0b0b-1111-2222-3333-444444444444");

    /// <summary>A bracket of the given layers; <paramref name="seat"/> fills the groups (layer, group) it names.</summary>
    public static TournamentEntityDto Bracket(int layers, Func<int, int, string[]>? seat = null, int timerSeconds = 60) => new()
    {
        Id = Id,
        TimerValue = TimeSpan.FromSeconds(timerSeconds),
        GroupLayers = Enumerable.Range(0, layers).Reverse().Select(layer => new GroupLayer
        {
            LayerId = layer,
            Groups = Enumerable.Range(0, (int)Math.Pow(4, layer)).Select(g => new Group
            {
                Id = g,
                GroupLayerID = layer,
                Participants = (seat?.Invoke(layer, g) ?? []).Select(Player).ToList(),
            }).ToList(),
        }).ToList(),
    };

    /// <summary>A participant whose status is written after a slash ("u1/1" is disabled).</summary>
    public static TournamentUserProfile Player(string user)
    {
        var parts = user.Split('/');
        return new TournamentUserProfile
        {
            UserId = parts[0],
            Username = parts[0] + " name",
            PieceShape = parts[0].Length,
            Status = parts.Length > 1 ? (TournamentUserStatus)int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : TournamentUserStatus.Active,
        };
    }
}
