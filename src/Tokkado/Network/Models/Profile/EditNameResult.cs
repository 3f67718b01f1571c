namespace Tokkado.Network.Models.Profile;

/// <summary>The answer to a user-name change: the name now in force and the changes left.</summary>
public sealed class EditNameResult
{
    public string? newName;

    public int nameChangesRemaining;
}
