using Tokkado.Engine.Core;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Profile;

/// <summary>Installs the player profile on a host: the label catalogue with its artwork and fonts in the asset
/// catalog, and the profile cache that forgets the local player's entry each time the local profile is saved.</summary>
public static class ProfileInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LabelCatalogContent.Register(host.Assets);
        ModelServices.ProfileSaved = static userId => ProfileManager.Instance.ClearCache(userId);
    }
}
