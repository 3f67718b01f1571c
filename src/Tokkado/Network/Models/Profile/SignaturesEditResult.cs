namespace Tokkado.Network.Models.Profile;

public sealed class SignaturesEditResult : EditProfileResult
{
    public List<int>? NewSignatures { get; set; }
}
