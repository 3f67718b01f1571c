using Tokkado.Engine.Core;

namespace Tokkado.DiceSystem;

/// <summary>Installs the dice on a host: the dice catalogue and its models in the asset catalog.</summary>
public static class DiceSystemInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DiceCatalogContent.Register(host.Assets, host.Settings);
    }
}
