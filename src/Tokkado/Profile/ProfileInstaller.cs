using Tokkado.Engine.Core;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.ProfileLink;

namespace Tokkado.Profile;

/// <summary>Installs the player profile on a host: the label catalogue with its artwork and fonts in the asset
/// catalog, the account panels that raise the profile's rename event, and the profile cache that forgets the local
/// player's entry each time the local profile is saved.</summary>
public static class ProfileInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LabelCatalogContent.Register(host.Assets);
        ProfileLinkPanels.Instance = new ProfileLinkPanels.MenuPanels
        {
            UsernameChanged = static name => ProfileManager.Instance?.OnUsernameChangedFromProfileLink?.Invoke(name),
        };
        ModelServices.ProfileSaved = static userId => ProfileManager.Instance.ClearCache(userId);
    }
}
