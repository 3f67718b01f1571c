namespace ZuvevoVezi.Common;

/// <summary>Pushed when a user blocks (true) or unblocks (false) the local player.</summary>
public sealed class UserGetsBlockDto
{
    public string? UserId { get; set; }

    public bool IsBlocked { get; set; }
}
