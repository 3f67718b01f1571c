using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>Puts the blur into the frames of focus mode: the controller adds it when focus mode starts and destroys
/// it when it ends; after each frame's updates it copies the controller's intensity into its pass and lets the pass
/// record only while the controller captures the chat's camera.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MessageBackdropBlurRendererFeature : Component, ILateUpdatable
{
    private MessageBackdropBlurController? _controller;
    private MessageBackdropBlurRenderPass? _pass;

    public MessageBackdropBlurRenderPass? Pass => _pass;

    /// <summary>Makes the pass over <paramref name="area"/> when there is none, for the controller.</summary>
    public void Initialize(MessageBackdropBlurController controller, RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(area);
        _controller = controller;
        if (_pass is null)
        {
            var rect = Ui.Stretched("Live Chat Blur Pass", area);
            rect.GameObject.Layer = MessageBackdropBlurController.FocusLayer;
            _pass = rect.Add<MessageBackdropBlurRenderPass>();
            _pass.Enabled = false;
        }

        _pass.Initialize(controller);
    }

    public void LateUpdate()
    {
        if (_controller is null || _pass is null)
        {
            return;
        }

        var capture = _controller.ShouldCapture(_controller.BaseCamera);
        _pass.Enabled = capture;
        if (!capture)
        {
            return;
        }

        _pass.Intensity = _controller.Intensity;
        if (_pass.HasRecorded)
        {
            _controller.BlurRecorded();
        }
    }

    /// <summary>Releases the pass and forgets the controller.</summary>
    public void Dispose()
    {
        if (_pass is { IsDestroyed: false })
        {
            _pass.Dispose();
            _pass.GameObject.Destroy();
        }

        (_pass, _controller) = (null, null);
    }
}
