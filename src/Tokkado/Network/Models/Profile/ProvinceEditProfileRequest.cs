namespace Tokkado.Network.Models.Profile;

public sealed class ProvinceEditProfileRequest : EditProfileRequest
{
    public override EditType EditType => EditType.Province;

    public int ProvinceId { get; set; }
}
