namespace Tokkado.Network.Models.Competition;

/// <summary>The time-limited leaderboard event's small wire types: its join rule, asset kinds and a row's player.</summary>
/// <remarks>Enumerations travel as numbers; their member names are read as well.</remarks>
public static class DynamicLeaderboard
{
    public enum JoinType
    {
        /// <summary>The player joins through the join dialog.</summary>
        WithAction = 0,

        /// <summary>The client joins for the player as soon as joining is open.</summary>
        NoAction = 1,
    }

    public enum AssetType
    {
        Icon = 0,
        Banner = 1,
        TitlePersian = 2,
        TitleEnglish = 3,
    }

    /// <summary>Who may join the event and how.</summary>
    public sealed class Join
    {
        public JoinType Type { get; set; }

        public bool IsProRequired { get; set; }

        public bool HasTelephoneRequired { get; set; }

        public bool HasEmailRequired { get; set; }
    }

    /// <summary>A player as a standings row shows him.</summary>
    public class BasicUserProfileRowView
    {
        public string? UserId { get; set; }

        public string? DisplayName { get; set; }

        public uint Shape { get; set; }

        public int Sigil { get; set; }

        public int Gem { get; set; }

        public int SpecialPiece { get; set; }

        public int Win { get; set; }

        public int Lose { get; set; }
    }
}
