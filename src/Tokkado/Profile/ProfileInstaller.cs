using Tokkado.Engine.Core;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Profile;

/// <summary>Installs the player profile on a host: the label catalogue with its artwork and fonts in the asset
/// catalog.</summary>
public static class ProfileInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LabelCatalogContent.Register(host.Assets);
    }
}
