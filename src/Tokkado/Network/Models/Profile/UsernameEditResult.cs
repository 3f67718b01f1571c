namespace Tokkado.Network.Models.Profile;

public sealed class UsernameEditResult : EditProfileResult
{
    public string? NewUsername { get; set; }

    public int ChangesLeft { get; set; }
}
