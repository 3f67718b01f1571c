namespace Tokkado.Network.Models.Profile;

public sealed class LabelsEditProfileRequest : EditProfileRequest
{
    public override EditType EditType => EditType.Labels;

    public int NewLabelId { get; set; }
}
