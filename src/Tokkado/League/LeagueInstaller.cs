using Tokkado.Engine.Core;

namespace Tokkado.League;

/// <summary>Installs the leagues on a host.</summary>
/// <remarks>The leagues keep nothing host-wide and no static state: each league flow is a component of the menu
/// scene, made by the menu's builder and set up by the menu when it starts, so installing only checks the host.</remarks>
public static class LeagueInstaller
{
    public static void Install(EngineHost host) => ArgumentNullException.ThrowIfNull(host);
}
