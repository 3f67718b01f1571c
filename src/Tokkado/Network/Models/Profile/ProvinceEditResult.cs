namespace Tokkado.Network.Models.Profile;

public sealed class ProvinceEditResult : EditProfileResult
{
    public override EditType EditType => EditType.Province;

    public int ProvinceId { get; set; }

    /// <summary>The earliest moment of the next province change (server clock).</summary>
    public DateTime NextAvailableEdit { get; set; }

    public override void ApplyUpdate(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var province = profile.ProvinceData ??= new ProvinceDto();
        province.ProvinceId = ProvinceId;
        province.ProvinceChangeAvailableAt = NextAvailableEdit;
    }
}
