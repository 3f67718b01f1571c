using Tokkado.InMatchSocial.Voice;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>A phone whose microphone answer the test sets; <see cref="GrantsWhenAsked"/> says what the prompt does.</summary>
internal sealed class TestPhone : IMicrophonePlatform
{
    public bool IsMobile => true;

    public bool IsGranted { get; set; }

    public bool GrantsWhenAsked { get; set; }

    public int Requests { get; private set; }

    public void Request()
    {
        Requests++;
        IsGranted |= GrantsWhenAsked;
    }
}
