namespace Tokkado.InMatchSocial.Voice;

/// <summary>The device's microphone permission as voice chat sees it.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMicrophonePlatform
{
    /// <summary>A phone, where voice matches need the permission; every other platform counts as granted.</summary>
    bool IsMobile { get; }

    /// <summary>The player has granted the microphone, read without asking.</summary>
    bool IsGranted { get; }

    /// <summary>Shows the system prompt; the answer arrives later, through <see cref="IsGranted"/>.</summary>
    void Request();
}
