using Newtonsoft.Json;

namespace Tokkado.Network.Models.Profile;

/// <summary>The server's answer to a profile edit; the kind is chosen by "EditType" when read.</summary>
[JsonConverter(typeof(EditProfileResultConverter))]
public abstract class EditProfileResult
{
    public abstract EditType EditType { get; }

    /// <summary>Writes the accepted change into the profile; a section the change needs and the profile lacks is
    /// created with the change's values, so the accepted edit stays visible.</summary>
    public abstract void ApplyUpdate(UserProfileDto profile);
}
