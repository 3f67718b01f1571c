namespace Tokkado.Network.Models.Profile;

public sealed class SignaturesEditResult : EditProfileResult
{
    public override EditType EditType => EditType.Signatures;

    public List<int>? NewSignatures { get; set; }

    public override void ApplyUpdate(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.Signatures = NewSignatures is null ? null : [.. NewSignatures];
    }
}
