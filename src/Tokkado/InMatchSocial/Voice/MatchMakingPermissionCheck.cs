using Tokkado.Network.Models;
using Tokkado.Tournament;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The gate every match starter passes before joining: the tournament guard, then the microphone.</summary>
/// <remarks>Main thread only; a refusal has already shown its dialog.</remarks>
public static class MatchMakingPermissionCheck
{
    public static bool CanJoin(Match match, bool isVoiceToggleOn) =>
        Castemar.Instance.CheckForCanMatchJoin(match) && VOIPManager.Instance.CheckForCanMatchJoin(match, isVoiceToggleOn);

    /// <summary>The wheel's start, which never has voice: always allowed.</summary>
    public static bool CanJoin(int id) => true;
}
