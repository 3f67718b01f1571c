using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Startup;

/// <summary>The splash image of the start-up screen, fetched once per screen in the home region.</summary>
public sealed partial class Initializer
{
    private Task? _splashTask;
    private Sprite? _splashSprite;

    /// <summary>Shows the splash image once it arrives.</summary>
    public Image? _splashBackground { get; set; }

    /// <summary>Covers the screen until the splash step has ended.</summary>
    public GameObject? _splashCover { get; set; }

    /// <summary>Runs the splash step at most once per screen; a failed step is logged and the start-up goes on
    /// without a splash, since a missing background must not hold the player on the loading screen.</summary>
    private async Task ApplySplashOnceAsync()
    {
        try
        {
            await (_splashTask ??= ApplySplashAsync());
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning("[Splash] The splash image could not be loaded: " + e.Message);
        }

        if (_splashCover is { IsDestroyed: false } && _splashTask is { IsCompleted: true })
        {
            _splashCover.SetActive(false);
        }
    }

    private async Task ApplySplashAsync()
    {
        if (_splashBackground is null)
        {
            return;
        }

        var sprite = await new SplashScreenService().GetSplashAsync(DestroyCancellationToken);
        if (sprite is null)
        {
            return;
        }

        if (IsDestroyed || _splashBackground is not { IsDestroyed: false } background)
        {
            sprite.Texture.Dispose();
            return;
        }

        _splashSprite = sprite;
        background.Sprite = sprite;
        background.GameObject.SetActive(true);
    }

    private void DestroySplash()
    {
        _splashSprite?.Texture.Dispose();
        _splashSprite = null;
    }
}
