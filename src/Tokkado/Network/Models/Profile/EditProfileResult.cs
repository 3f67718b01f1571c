using Newtonsoft.Json;

namespace Tokkado.Network.Models.Profile;

/// <summary>The server's answer to a profile edit; the kind is chosen by "EditType" when read.</summary>
[JsonConverter(typeof(EditProfileResultConverter))]
public abstract class EditProfileResult
{
    public EditType EditType { get; set; }
}
