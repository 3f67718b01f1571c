namespace Tokkado.Network.Models.Profile;

public sealed class UsernameEditProfileRequest(string? newUsername) : EditProfileRequest
{
    public override EditType EditType => EditType.Username;

    public string? NewUsername { get; set; } = newUsername;
}
