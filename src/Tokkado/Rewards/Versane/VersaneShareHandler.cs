using Tokkado.Engine.Capture;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Startup.Utils;

namespace Tokkado.Rewards.Versane;

/// <summary>The picture of the poem and its commentary that the player shares: a layout of its own, hidden except
/// while it is captured.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class VersaneShareHandler : Component
{
    public const string SHARE_MESSAGE_LOCALIZATION_KEY = "VERSANE_SHARE_MESSAGE";

    /// <summary>The shared file's name in the temporary cache folder.</summary>
    public const string SharedFileName = "Versane_shared_image.png";

    public const int Width = 900;
    public const int Height = 1920;

    /// <summary>The game's web address, carried by the share message.</summary>
    public const string TOKKADO_LINK = SharingHandler.ProductPage;

    /// <summary>The layout rendered for sharing: a canvas of its own.</summary>
    public Canvas _shareContainer { get; set; } = null!;

    public Image _faalImage { get; set; } = null!;

    public Image _commentImage { get; set; } = null!;

    public void Repaint(Sprite? faal, Sprite? comment)
    {
        _faalImage.Sprite = faal;
        _commentImage.Sprite = comment;
    }

    public void SetShareState(bool state) => _shareContainer.GameObject.SetActive(state);

    /// <summary>One rendering of the share layout at the size.</summary>
    public CapturedImage CaptureFromCamera(int width, int height) => ScreenCapture.CaptureCanvas(_shareContainer, width, height);

    public void CaptureAndShare()
    {
        SetShareState(true);
        ShareTexture(CaptureFromCamera(Width, Height));
        SetShareState(false);
    }

    /// <summary>Writes the picture as PNG in the temporary cache folder (replacing an earlier one) and shares it with
    /// the message.</summary>
    public void ShareTexture(CapturedImage? texture)
    {
        var message = TextLookup.Current.Get(SHARE_MESSAGE_LOCALIZATION_KEY, TOKKADO_LINK);
        if (texture is null)
        {
            Log.Error("ShareTexture: texture is null");
            return;
        }

        var path = Path.Combine(Host.Paths.TemporaryCachePath, SharedFileName);
        texture.SavePng(path);
        SharingHandler.ShareFile(path, message);
    }
}
