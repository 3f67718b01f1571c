namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>Tells speech from background: a frame is active when its level passes a threshold, and activity holds
/// for a short hang-over after the last loud frame, so the gaps between words do not cut the stream.</summary>
public sealed class VoiceActivity
{
    /// <summary>Root-mean-square level above which a frame counts as speech.</summary>
    public const float Threshold = 0.02f;

    /// <summary>Quiet frames (20 ms each) that still count as speech after a loud one.</summary>
    public const int HangOverFrames = 15;

    private int quietFrames = HangOverFrames;

    public bool IsActive => quietFrames < HangOverFrames;

    /// <summary>Takes one frame; whether speech is active after it.</summary>
    public bool Process(ReadOnlySpan<float> frame)
    {
        var sum = 0.0;
        foreach (var s in frame)
        {
            sum += s * s;
        }

        var level = frame.IsEmpty ? 0 : Math.Sqrt(sum / frame.Length);
        quietFrames = level >= Threshold ? 0 : Math.Min(quietFrames + 1, HangOverFrames);
        return IsActive;
    }

    public void Reset() => quietFrames = HangOverFrames;
}
