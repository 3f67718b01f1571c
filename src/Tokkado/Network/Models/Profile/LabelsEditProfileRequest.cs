namespace Tokkado.Network.Models.Profile;

public sealed class LabelsEditProfileRequest(int newLabelId) : EditProfileRequest
{
    public override EditType EditType => EditType.Labels;

    public int NewLabelId { get; set; } = newLabelId;
}
