using Tokkado.Engine.Core;

namespace Tokkado.Tournament;

/// <summary>Installs the scheduled tournament on a host: its state, made now so that its per-second countdown runs
/// from the start.</summary>
public static class TournamentInstaller
{
    public static void Install(EngineHost host) => Castemar.Install(host);
}
