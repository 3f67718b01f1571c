namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a play-with-friends match, with whether the local player won.</summary>
public sealed class PwfEndGameDto : EndGameDto
{
    /// <summary>Absent when the client decides.</summary>
    public bool? DidWin { get; set; }
}
