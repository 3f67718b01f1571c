using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The blur of focus mode: over its rectangle (the clipped chat area) it records into the frame a blur of
/// what was drawn before the overlay, at a third of the screen's size and in two passes whose sampling offsets grow
/// with <see cref="Intensity"/>.</summary>
/// <remarks>Main thread only. Made and driven by <see cref="MessageBackdropBlurRendererFeature"/>; headless the
/// recorded blur draws nothing.</remarks>
public sealed class MessageBackdropBlurRenderPass : Graphic
{
    public const int Downsample = 3;

    private MessageBackdropBlurController? _controller;

    /// <summary>The blur strength copied from the controller each frame.</summary>
    public float Intensity { get; set; }

    /// <summary>True once a blur was recorded since <see cref="Initialize"/>.</summary>
    public bool HasRecorded { get; private set; }

    /// <summary>The pass at an intensity: offsets of 0.9 and 1.7 pixels of the small copy at the default 2.</summary>
    public static BlurPass At(float intensity) => new(Downsample, (intensity * 0.2f) + 0.5f, (intensity * 0.35f) + 1.0f);

    public void Initialize(MessageBackdropBlurController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        HasRecorded = false;
        RaycastTarget = false;
    }

    public void Dispose() => _controller = null;

    protected override void Populate(UiDrawContext context)
    {
        if (_controller is null || Intensity <= MessageBackdropBlurController.MinIntensity)
        {
            return;
        }

        context.Blur(RectTransform.Rect, At(Intensity));
        HasRecorded = true;
    }
}
