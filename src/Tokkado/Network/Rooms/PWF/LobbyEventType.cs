namespace Tokkado.Network.Rooms.PWF;

/// <summary>What changed in a lobby.</summary>
public enum LobbyEventType
{
    /// <summary>"LeaverId": the player who left.</summary>
    Leave = 0,

    /// <summary>The owner cancelled the lobby.</summary>
    Cancel = 1,

    /// <summary>The data is the joining player's user view.</summary>
    AddPlayer = 2,

    /// <summary>The data is the started network match.</summary>
    StartMatch = 3,

    /// <summary>The server aborted the lobby's match.</summary>
    AbortMatch = 4,

    /// <summary>Four-player lobby: the owner now picks a partner.</summary>
    SelectTeamMatePhase = 5,

    /// <summary>"teamMateId": the partner the owner picked.</summary>
    SelectTeamMate = 6,
}
