namespace Tokkado.Network.Models.Profile;

public sealed class UsernameEditResult : EditProfileResult
{
    public override EditType EditType => EditType.Username;

    public string? NewUsername { get; set; }

    public int ChangesLeft { get; set; }

    public override void ApplyUpdate(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.Username = NewUsername;
        profile.UsernameChangesLeft = ChangesLeft;
    }
}
