namespace Tokkado.Network.Models.Profile;

public sealed class LabelsEditResult : EditProfileResult
{
    public int NewEquippedLabel { get; set; }
}
