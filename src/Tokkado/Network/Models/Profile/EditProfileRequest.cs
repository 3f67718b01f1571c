using Newtonsoft.Json;

namespace Tokkado.Network.Models.Profile;

/// <summary>An edit of the local player's newer profile; each kind carries its <see cref="EditType"/>, written with
/// its one field.</summary>
public abstract class EditProfileRequest
{
    [JsonProperty(Order = -2)]
    [JsonConverter(typeof(EditTypeNumberConverter))]
    public abstract EditType EditType { get; }
}
