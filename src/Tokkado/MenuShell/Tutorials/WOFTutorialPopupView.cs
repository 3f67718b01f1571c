using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The wheel-of-fortune event's tutorial: one hint row per prize, a start button usable only while the
/// event runs, and a close button.</summary>
/// <remarks>Made from its template for each showing; every pop marks the tutorial as seen and destroys the popup.</remarks>
public sealed class WOFTutorialPopupView : PopupView, IUpdatable
{
    /// <summary>The stored key that marks the wheel tutorial as seen.</summary>
    public const string WofKey = "WOF_EVENT_TUTORIAL";

    /// <summary>The wheel-of-fortune event's table.</summary>
    public const int WofMatchId = 1013;

    private DateTime matchStartTime;
    private DateTime endTime;

    public Transform hintParent { get; set; } = null!;

    public RectTransform _layoutToRebuild { get; set; } = null!;

    public WOFTutorialItemHint _hintTemplate { get; set; } = null!;

    /// <summary>Seconds between the entry of two hint rows.</summary>
    public float delayPerHint { get; set; } = 0.15f;

    public Button startButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    /// <summary>Prizes the tutorial does not show.</summary>
    public List<EnumWofPrize> excludeTypes { get; set; } = [];

    public Action? onEndTutorial { get; private set; }

    /// <summary>The event games the lobby knows (the catalogue's); the start button needs the wheel event among them.</summary>
    public Func<IEnumerable<EventGame>> EventGames { get; set; } = static () => EventGame.Manager.data;

    public bool addToMenuQueue { get; set; }

    public Priority priority { get; set; } = Priority.Normal;

    public override bool AddToMenuQueue => addToMenuQueue;

    public override Priority Priority => priority;

    /// <summary>Fills the hints and arms the buttons for an event running from matchStartTime to endTime.</summary>
    public async Task Setup(DateTime matchStartTime, DateTime endTime, Action? onEndTutorial)
    {
        this.onEndTutorial = onEndTutorial;
        this.matchStartTime = matchStartTime;
        this.endTime = endTime;
        var row = 0;
        foreach (var prize in WOFContainer.Instance.GetAllPrizes())
        {
            if (excludeTypes.Contains(prize.wofPrizeType))
            {
                continue;
            }

            var hint = GameObject.Instantiate(_hintTemplate, hintParent);
            hint.GameObject.SetActive(true);
            hint.Setup(prize, hasAnimation: true, delayPerHint * row);
            row++;
        }

        startButton.OnClick.RemoveAllListeners();
        startButton.OnClick.AddListener(OnStartPressed);
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(OnClosePressed);
        Update();
        await Host.Frames.NextFrame(DestroyCancellationToken);
        UiSystem.Of(Host).RebuildAllLayouts();
    }

    /// <summary>Keeps the start button usable only while the event runs by the server clock.</summary>
    public void Update()
    {
        if (startButton is not null)
        {
            var now = ServerClock.UtcNow;
            startButton.Interactable = now > matchStartTime && now < endTime;
        }
    }

    /// <summary>With the wheel event listed, closes the tutorial and goes on to the event.</summary>
    /// <remarks>The tutorial counts as seen before the event's own start runs: the pop records it only once the
    /// popup's exit has played, and the table's start, which shows the tutorial while it is unseen, comes first.</remarks>
    public void OnStartPressed()
    {
        if (!EventGames().Any(e => e.matchId == WofMatchId))
        {
            return;
        }

        MenuShell.Tutorials.TutorialManager.RecordCompletion(Host.Settings, WofKey);
        OnClosePressed();
        onEndTutorial?.Invoke();
    }

    public void OnClosePressed() => MenuStackManager.Instance?.PopAsync(this).Forget("Closing the wheel tutorial");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        MenuShell.Tutorials.TutorialManager.RecordCompletion(Host.Settings, WofKey);
        GameObject.Destroy();
    }

    public override void OnClearPopup() => GameObject.Destroy();
}
