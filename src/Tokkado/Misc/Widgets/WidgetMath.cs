namespace Tokkado.Misc.Widgets;

/// <summary>The screen-fitting, input-tuning and pulse values of the small scene widgets.</summary>
/// <remarks>Kept apart from the components so the values can be checked without cameras or graphics.</remarks>
public static class WidgetMath
{
    /// <summary>The narrowest aspect ratio (width / height, 23:41) shown in full at the base size.</summary>
    public const float NarrowestFullAspect = 0.5609756f;

    /// <summary>The orthographic size of cameras on screens at least as wide as 23:41.</summary>
    public const float BaseOrthographicSize = 10.25f;

    /// <summary>The pixel density the UI's drag threshold is given for.</summary>
    public const float ReferenceDpi = 160f;

    /// <summary>The camera size that keeps a 23:41 screen's width visible: the base size on wider screens, a
    /// taller view on narrower ones. A screen without area keeps the base size.</summary>
    public static float FitOrthographicSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return BaseOrthographicSize;
        }

        var aspect = (float)screenWidth / screenHeight;
        return aspect >= NarrowestFullAspect ? BaseOrthographicSize : NarrowestFullAspect / aspect * BaseOrthographicSize;
    }

    /// <summary>The drag threshold scaled with the screen density; never below the given one.</summary>
    public static int ScaleDragThreshold(int threshold, float dpi) => Math.Max(threshold, (int)(dpi * threshold / ReferenceDpi));

    /// <summary>The pulsing opacity: from the minimum up to the maximum and back, a full cycle every 2 / speed seconds.</summary>
    public static float PulseOpacity(double time, float speed, float minAlpha, float maxAlpha) =>
        minAlpha + ((maxAlpha - minAlpha) * (float)PingPong(time * speed, 1.0));

    /// <summary>A value that rises from 0 to the length and falls back to 0, repeatedly.</summary>
    public static double PingPong(double t, double length)
    {
        var cycle = t - (Math.Floor(t / (length * 2)) * length * 2);
        return length - Math.Abs(cycle - length);
    }
}
