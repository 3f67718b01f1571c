namespace Tokkado.InMatchSocial.Voice;

/// <summary>The scene's microphone widget.</summary>
public interface IVoiceInput
{
    void Setup();
}
