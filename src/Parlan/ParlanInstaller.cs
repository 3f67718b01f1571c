using Tokkado.Engine.Core;

namespace Parlan;

/// <summary>Installs the localization package on a host.</summary>
public static class ParlanInstaller
{
    /// <summary>Points the package at the host's resources, stored settings, data folder and dispatcher, before the
    /// first text lookup.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(host);
    }
}
