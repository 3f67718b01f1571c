namespace Tokkado.InMatchSocial.Voice;

/// <summary>The platform's microphone permission in use: the desktop's unless a test plays a phone.</summary>
public static class MicrophonePlatform
{
    public static IMicrophonePlatform Instance { get; set; } = new Desktop();

    public static void ResetForTests() => Instance = new Desktop();

    /// <summary>Not a mobile platform: the microphone is always allowed and nothing is ever asked.</summary>
    public sealed class Desktop : IMicrophonePlatform
    {
        public bool IsMobile => false;

        public bool IsGranted => true;

        public void Request()
        {
        }
    }
}
