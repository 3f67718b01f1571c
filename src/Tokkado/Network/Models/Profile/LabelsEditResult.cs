namespace Tokkado.Network.Models.Profile;

public sealed class LabelsEditResult : EditProfileResult
{
    public override EditType EditType => EditType.Labels;

    public int NewEquippedLabel { get; set; }

    public override void ApplyUpdate(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        (profile.PlayerLabels ??= new PlayerLabelsDto()).EquippedLabelId = NewEquippedLabel;
    }
}
