using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Shop.FreeCoin;

/// <summary>Owns the free-coin panel and the menu's video button. The panel is made on first use and reused; the
/// video button stays hidden, because this build offers no video.</summary>
/// <remarks>Main thread only; lives with the menu scene, which calls <see cref="Init"/> once among its panels.</remarks>
public sealed class FreeCoinManager : BaseSceneSingleton<FreeCoinManager>
{
    public const string NoVideoKey = "No video ad is available";
    public const string VideoLimitKey = "You have reached your daily limit for video ads";

    private FreeCoinPanelView? _freeCoinPanel;

    /// <summary>Makes the panel, inactive, under a parent.</summary>
    public Func<Transform, FreeCoinPanelView> panelTemplate { get; set; } = FreeCoinPanelBuilder.Build;

    public Button? playVideoButton { get; set; }

    /// <summary>The panel once made.</summary>
    public FreeCoinPanelView? Panel => _freeCoinPanel is { IsDestroyed: false } panel ? panel : null;

    public void Init()
    {
        if (playVideoButton is { } button)
        {
            Utils.SetButtonListener(button, PlayVideo);
        }

        SetupWofVideoShortcut();
    }

    /// <summary>Hides the video button when no video is left or in the home region; elsewhere it shows only without
    /// the second region flag, which is always set.</summary>
    public void SetupWofVideoShortcut()
    {
        if (playVideoButton is not { } button)
        {
            return;
        }

        var region = ModelServices.Region;
        // The region first: the video count restarts its period (and saves the profile) when it is read.
        var shown = !region.IsInParadise && !region.IsInFakeCanada && UserProfile.instance.GetRemainingVideoCount() >= 1;
        button.GameObject.SetActive(shown);
    }

    public void OpenFreeCoinPanel()
    {
        if (Panel is null)
        {
            if (MenuStackManager.Instance is not { } stack || (stack.PanelParent ?? stack.Transform) is not { } parent)
            {
                Log.Warning("The free-coin panel needs the menu's view stack.");
                return;
            }

            _freeCoinPanel = panelTemplate(parent);
        }

        var panel = _freeCoinPanel!;
        panel.Setup();
        MenuStackManager.Instance?.PushAsync(panel).Forget("Free-coin panel");
    }

    /// <summary>Explains why no video can be shown; none is requested.</summary>
    public void PlayVideo()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        Dialog.OpenDefault(TextLookup.Current.Get(ModelServices.Region.IsInParadise ? NoVideoKey : VideoLimitKey));
    }
}
