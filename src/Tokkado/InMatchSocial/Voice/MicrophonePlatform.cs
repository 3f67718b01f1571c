using Tokkado.Engine.Core;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The platform's microphone permission in use: the desktop's unless a test plays a phone.</summary>
public static class MicrophonePlatform
{
    private static readonly FlowSlot<IMicrophonePlatform> instance = new(static () => new Desktop());

    public static IMicrophonePlatform Instance { get => instance.Value; set => instance.Value = value; }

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
