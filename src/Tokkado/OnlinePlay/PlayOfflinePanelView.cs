using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Art;
using Tokkado.Misc.Legacy;
using Tokkado.Misc.Transitions;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tournament;

namespace Tokkado.OnlinePlay;

/// <summary>The offline-play panel: player count, kind of opponents, the offline ration, and the start of an
/// offline match.</summary>
/// <remarks>Made per opening by <see cref="PlayOfflinePanelBuilder"/>, prepared by <see cref="Init"/>. The ration
/// line is refreshed every frame; a ration that refills during the visit enables the start button at once.
/// Main thread only.</remarks>
public sealed class PlayOfflinePanelView : PanelView, IUpdatable
{
    public const string TitleKey = "Play Offline";
    public const string RemainingKey = "{0} offline games remaining for today";
    public const string WaitKey = "Time remaining until next offline game:\n{0}";
    public const string NotAvailableKey = "Offline mode is not available";

    /// <summary>The tint of the chosen opponent kind and of the other kinds.</summary>
    public static readonly Color SelectedTint = Color.White;
    public static readonly Color UnselectedTint = new(0.5f, 0.5f, 0.5f, 1f);

    private int shownCount = -1;
    private long shownSeconds = -1;
    private bool starting;

    public Button? playButton { get; set; }

    /// <summary>Player-count choices: choice i means i + 2 players.</summary>
    public Button?[] radioButtons { get; set; } = [];

    /// <summary>Opponent-kind choices: 0 computer players, 1 players on this device.</summary>
    public Button?[] typeButtons { get; set; } = [];

    public RectTransform? bottomBar { get; set; }

    public float bottomBarEnterPadding { get; set; } = 100f;

    public GameObject?[] radioSelections { get; set; } = [];

    public Label? remainingText { get; set; }

    public Image?[] types { get; set; } = [];

    /// <summary>The colour of each opponent kind's background while chosen; white when not given.</summary>
    public Color[] typeColors { get; set; } = [];

    public Image?[] typesIcon { get; set; } = [];

    public GrayoutEffect? startOfflineGame { get; set; }

    public Label? offlineStartText { get; set; }

    /// <summary>The start button's label colour while a game can be started.</summary>
    public Color startTextColor { get; set; } = Palette.Text;

    public int selectedNumberOfPlayers { get; private set; } = 2;

    public int selectedType { get; private set; }

    public Vector2 bottomBarDefaultAnchoredPosition { get; private set; }

    /// <summary>Builds the panel on the stack's panel parent, prepares it and pushes it (not awaited).</summary>
    /// <remarks>The main menu's offline button calls this.</remarks>
    public static PlayOfflinePanelView Open(MenuStackManager stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var panel = PlayOfflinePanelBuilder.Build(stack.PanelParent ?? stack.Transform);
        panel.Init();
        stack.PushAsync(panel).Forget("Play offline panel");
        return panel;
    }

    public void Init()
    {
        SetRadio(0);
        SetType(0);
        SetupButtonListeners();
        if (bottomBar is not null)
        {
            bottomBarDefaultAnchoredPosition = bottomBar.AnchoredPosition;
        }

        RefreshRemaining();
    }

    public void SetRadio(int index)
    {
        for (var i = 0; i < radioSelections.Length; i++)
        {
            radioSelections[i]?.SetActive(i == index);
        }

        selectedNumberOfPlayers = index + 2;
    }

    public void SetType(int index)
    {
        for (var i = 0; i < Math.Max(types.Length, typesIcon.Length); i++)
        {
            var chosen = i == index;
            (i < types.Length ? types[i] : null)?.Color = !chosen ? UnselectedTint : i < typeColors.Length ? typeColors[i] : SelectedTint;
            (i < typesIcon.Length ? typesIcon[i] : null)?.Color = chosen ? SelectedTint : UnselectedTint;
        }

        selectedType = index;
    }

    public void SetupButtonListeners()
    {
        if (playButton is not null)
        {
            Utils.SetButtonListener(playButton, StartGame);
        }

        for (var i = 0; i < radioButtons.Length; i++)
        {
            var choice = i;
            if (radioButtons[i] is { } button)
            {
                Utils.SetButtonListener(button, () =>
                {
                    SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
                    SetRadio(choice);
                });
            }
        }

        for (var i = 0; i < typeButtons.Length; i++)
        {
            var choice = i;
            if (typeButtons[i] is { } button)
            {
                Utils.SetButtonListener(button, () =>
                {
                    SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
                    SetType(choice);
                });
            }
        }
    }

    public void Update() => RefreshRemaining();

    public void StartGame()
    {
        // One start per panel: a second press during the exit must not use a second ticket.
        if (starting)
        {
            return;
        }

        // From an online session the tournament guard and the first-match tutorial come first, as for every table.
        if (!OfflinePlay.OfflineOnly)
        {
            if (!Castemar.Instance.CheckForCanMatchJoin(new Match { id = (int)MatchId.offline, active = true }))
            {
                return;
            }

            var profile = UserProfile.instance;
            // Without a tutorial manager (no menu around the panel) the start goes on rather than doing nothing.
            if (profile.GetOnlineMatchCount(false) == 0 && profile.tutorialStep < 1 && TutorialManager.Instance is { } tutorials)
            {
                tutorials.ShowTutorial(TutorialManager.MenuTutorialMatchId, true);
                return;
            }
        }

        if (Config.getRemainingOfflineGames() <= 0)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(NotAvailableKey));
            return;
        }

        starting = true;
        OverlayCanvas.SetTouchBlocker(true);
        SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
        GetComponent<TransitionHelper>()?.transit(false);
        PlayExitAnimAndExit().Forget("Offline match start");
    }

    public async Task PlayExitAnimAndExit()
    {
        var topBar = MenuStackManager.Instance?.PlayTopBarExitAsync() ?? Task.CompletedTask;
        await Task.WhenAll(PlayExitAsync(), topBar);
        Config.useOfflineGameTicket();
        PlayOfflineManager.PlayOffline(selectedNumberOfPlayers, allCPU: selectedType == 0);
    }

    /// <summary>The menu's panel tween of the container joined by the bottom bar's slide in or out.</summary>
    public Sequence? GetPanelTransitionTween(bool entering)
    {
        var handler = MenuTransitionHandler.Instance;
        var panel = entering ? base.GetPlayEnterTween() : base.GetPlayExitTween();
        if (panel is null || handler is null || bottomBar is null)
        {
            return panel;
        }

        Host.Tweens.Kill(bottomBar);
        var hidden = GetBottomBarHiddenPosition();
        bottomBar.AnchoredPosition = entering ? hidden : bottomBarDefaultAnchoredPosition;
        var slide = bottomBar.TweenAnchorPos(entering ? bottomBarDefaultAnchoredPosition : hidden, handler.TransitionDuration)
            .SetEase(handler.PanelTransitionCurve);
        return panel.Join(slide);
    }

    /// <summary>The bar's home moved down by the distance between the slide targets, its own height and the
    /// padding.</summary>
    public Vector2 GetBottomBarHiddenPosition()
    {
        if (bottomBar is null)
        {
            return Vector2.Zero;
        }

        var handler = MenuTransitionHandler.Instance;
        var space = Container ?? Transform;
        var travel = handler is null ? 0f
            : MathF.Abs(space.InverseTransformPoint(handler.UpperTarget).Y - space.InverseTransformPoint(handler.CenterTarget).Y);
        return bottomBarDefaultAnchoredPosition - new Vector2(0, travel + bottomBar.Rect.Height + bottomBarEnterPadding);
    }

    public override void ReportFirstInteraction()
    {
        AnalyticsHandler.AppInteraction(AnalyticsHandler.AppInteractionType.offline);
        AnalyticsHandler.AppInteractionGame(AnalyticsHandler.AppInteractionGameType.offline);
    }

    protected override Sequence? GetPlayEnterTween() => GetPanelTransitionTween(entering: true);

    protected override Sequence? GetPlayExitTween() => GetPanelTransitionTween(entering: false);

    private void RefreshRemaining()
    {
        var remaining = Config.getRemainingOfflineGames();
        var exhausted = remaining <= 0;
        var seconds = exhausted ? (long)Config.getNextOfflineAvailableTime().TotalSeconds : -1;

        // Texts are formatted only when what they show changes, so a frame costs no allocation.
        if (remaining == shownCount && seconds == shownSeconds)
        {
            return;
        }

        var countChanged = remaining != shownCount;
        shownCount = remaining;
        shownSeconds = seconds;
        remainingText?.Text = exhausted
            ? TextLookup.Current.Get(WaitKey, FormatWait(TimeSpan.FromSeconds(seconds)))
            : TextLookup.Current.Get(RemainingKey, remaining);
        if (countChanged)
        {
            Log.Info($"Offline-play panel: {remaining} left, \"{remainingText?.Text}\"");
            Host.Probe.SetState("offline.left", $"{remaining} {remainingText?.Text}");
        }

        startOfflineGame?.GrayOut = exhausted;
        offlineStartText?.Color = exhausted ? UnselectedTint : startTextColor;
    }

    /// <summary>"HH:mm:ss" with two digits each; a span of a day or more keeps counting hours.</summary>
    public static string FormatWait(TimeSpan span)
    {
        if (span <= TimeSpan.Zero)
        {
            return "00:00:00";
        }

        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)span.TotalHours:00}:{span.Minutes:00}:{span.Seconds:00}");
    }
}
