namespace Tokkado.InMatchSocial.Voice;

/// <summary>The speaking and muted indicator beside one player in a match.</summary>
public interface IVoiceSpeakIndicator
{
    /// <summary>Follows the voice of that player from now on.</summary>
    void Setup(string userId);
}
