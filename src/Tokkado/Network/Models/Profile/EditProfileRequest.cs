namespace Tokkado.Network.Models.Profile;

/// <summary>An edit of the local player's newer profile; each kind carries its <see cref="EditType"/> and one payload.</summary>
public abstract class EditProfileRequest
{
    public abstract EditType EditType { get; }
}
