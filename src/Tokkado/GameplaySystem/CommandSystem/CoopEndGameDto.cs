namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a co-op match: besides the winner's seat, the player ids of the winning side.</summary>
public class CoopEndGameDto : EndGameDto
{
    /// <summary>May be absent or empty.</summary>
    public List<int>? WinnerIndexes { get; set; }
}

/// <summary>The end of a VIP co-op match, shaped as the co-op table's (kept beside it: the two names differ only in
/// case, which a file system may not tell apart).</summary>
public sealed class CoOpEndGameDTO : CoopEndGameDto;
