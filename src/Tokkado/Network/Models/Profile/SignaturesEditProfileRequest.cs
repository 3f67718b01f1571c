namespace Tokkado.Network.Models.Profile;

public sealed class SignaturesEditProfileRequest : EditProfileRequest
{
    public override EditType EditType => EditType.Signatures;

    public List<int> NewSignatures { get; set; } = [];
}
