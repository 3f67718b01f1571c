namespace Tokkado.Network.Models.Profile;

public sealed class ProvinceEditResult : EditProfileResult
{
    public int ProvinceId { get; set; }

    public DateTime NextAvailableEdit { get; set; }
}
