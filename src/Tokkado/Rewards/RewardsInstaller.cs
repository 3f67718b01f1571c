using Tokkado.Engine.Core;
using Tokkado.Rewards.WheelOfFortune;

namespace Tokkado.Rewards;

/// <summary>Installs the rewards on a host. The wheel of fortune and the fish event live with the menu scene, which
/// makes their managers; nothing is needed before that.</summary>
public static class RewardsInstaller
{
    public static void Install(EngineHost host) => ArgumentNullException.ThrowIfNull(host);
}
