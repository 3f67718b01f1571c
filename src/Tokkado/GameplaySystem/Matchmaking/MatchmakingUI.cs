using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.Leaderboard;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Support;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The online-play page of the menu: the main and the event table buttons with the slider between them, the
/// hint line, the event leaderboard button and the server's conditional voice events.</summary>
/// <remarks>Main thread only. <see cref="Initialize"/> builds it from scratch once per menu scene, before the page
/// is first shown; the view stack shows and hides it.</remarks>
public sealed class MatchmakingUI : PageView, IMatchmakingPage
{
    public const string NoMatchesError = "MatchmakingUI: No matches found";
    public const string CoopHintKey = "In co-op match, both teammates get the reward when either one of them wins.";
    public const string JourneyHintKey = "With {0} more online games, become a pro player then you can challenge your friends!";

    /// <summary>Seconds the lists take to slide (5/13 s).</summary>
    public const float SlideSeconds = 0.3846154f;

    private readonly List<TableButton> _tableButtons = [];
    private bool _isOnEventMenu;
    private MenuViewBase? _leaderboardPopup;

    /// <summary>The most buttons that each list shows.</summary>
    public int matchListFilterCount { get; set; } = 6;

    public Transform? mainButtonContainer { get; set; }

    public Transform? eventButtonContainer { get; set; }

    public TableButtonAssets? buttonAssets { get; set; }

    public TableButton? tableButtonTemplate { get; set; }

    public EventSliderAnimationController? eventSliderAnimationController { get; set; }

    public Label? eventButtonText { get; set; }

    public Label? hintText { get; set; }

    public Transform? modesMiddlePos { get; set; }

    public Transform? modesRightPos { get; set; }

    public Transform? modesLeftPos { get; set; }

    public Button? eventLeaderboardButton { get; set; }

    public LudoTutorialPopupView? LudoTutorialPanel { get; set; }

    public IReadOnlyList<TableButton> TableButtons => _tableButtons;

    public bool IsOnEventMenu => _isOnEventMenu;

    /// <summary>Builds the page: the handlers, both lists, the slider, the leaderboard button, then the conditional
    /// voice events.</summary>
    public async Task Initialize()
    {
        GameObject.SetActive(false);
        MatchmakingController.Initialize(this);
        ClearData();
        foreach (var match in FilteredMainMatches())
        {
            if (GetMatchHandler(match) is { } handler)
            {
                CreateButton(handler, MatchButtonType.Main);
            }
        }

        HandleEventSetup();
        if (eventLeaderboardButton is not null)
        {
            Utils.SetButtonListener(eventLeaderboardButton, OpenEventLeaderboard);
        }

        await InitializeConditionalVoiceChat();
    }

    public TableButton? GetTableButton(MatchId id) => _tableButtons.Find(b => b.MatchId == id);

    /// <summary>Recomputes every button's grey state (the journey's step changed).</summary>
    public void UpdateActiveTables()
    {
        foreach (var button in _tableButtons)
        {
            button.UpdateActive();
        }
    }

    /// <summary>The table's ticket colour; opaque white for a table without a look.</summary>
    public Color GetTicketColor(MatchId id) => buttonAssets?.Find(id)?.TicketColor ?? Color.White;

    public bool IsVoiceToggleOn(MatchId id) => GetTableButton(id)?.IsVoiceToggleOn ?? false;

    public void CheckForConditionalVoiceChat(MatchId id) => GetTableButton(id)?.RepaintVoiceToggle();

    /// <summary>Shows the event list (true) with the slide, or the main list at once (false).</summary>
    public void SetEventMenuState(bool eventMenu)
    {
        if (!eventMenu)
        {
            _isOnEventMenu = false;
            eventSliderAnimationController?.ResetToMainGamesState();
            RestoreModeContainersFromState();
        }
        else if (!_isOnEventMenu)
        {
            ToggleEventMenu();
        }
        else
        {
            RestoreModeContainersFromState();
        }
    }

    public void OpenEventMenu() => SetEventMenuState(true);

    /// <summary>Slides to the other list.</summary>
    public void ToggleEventMenu()
    {
        eventSliderAnimationController?.ToggleSlider();
        var toEvents = !_isOnEventMenu;
        // The event list waits on the left and comes to the middle; the main list leaves to the right.
        Slide(eventButtonContainer, toEvents ? modesMiddlePos : modesLeftPos);
        Slide(mainButtonContainer, toEvents ? modesRightPos : modesMiddlePos);
        _isOnEventMenu = toEvents;
    }

    public void ResetGameModePosition()
    {
        if (_isOnEventMenu)
        {
            ToggleEventMenu();
        }
    }

    /// <summary>The event leaderboard in its popup form.</summary>
    public void OpenEventLeaderboard() => _leaderboardPopup = LeaderboardManager.Instance.OpenLeaderboard(true);

    /// <summary>Closes the event leaderboard popup (<paramref name="open"/> false, <paramref name="eventId"/> -1).</summary>
    public void ToggleEventLeaderboard(bool open, int eventId)
    {
        if (open)
        {
            return;
        }

        LeaderboardManager.Instance.CloseLeaderboard();
        _leaderboardPopup = null;
    }

    public void UpdateEventMatchTicket()
    {
        foreach (var button in _tableButtons)
        {
            button.SetupMatchTicket();
        }
    }

    /// <summary>Closes the leaderboard popup, else goes back to the main list, else pops the page.</summary>
    public void Back()
    {
        if (_leaderboardPopup is { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            ToggleEventLeaderboard(false, -1);
        }
        else if (_isOnEventMenu)
        {
            ToggleEventMenu();
        }
        else
        {
            StopSlides(complete: true);
            MenuStackManager.Instance?.PopAsync(this).Forget("Back from the matchmaking page");
        }
    }

    public override void OnBackPressed()
    {
        if (_isOnEventMenu || _leaderboardPopup is not null)
        {
            Back();
            return;
        }

        base.OnBackPressed();
    }

    /// <summary>The page's and the top bar's exit together.</summary>
    public Task PrepareTransition() => Task.WhenAll(PlayExitAsync(), MenuStackManager.Instance?.PlayTopBarExitAsync() ?? Task.CompletedTask);

    /// <summary>Plays the exits, then runs the action.</summary>
    public void PopAndContinue(Action? onComplete) => PopAndContinueAsync(onComplete).Forget("Matchmaking page exit");

    public void ClearData()
    {
        _tableButtons.Clear();
        if (mainButtonContainer is not null)
        {
            Utils.DestroyChildren(mainButtonContainer);
        }

        if (eventButtonContainer is not null)
        {
            Utils.DestroyChildren(eventButtonContainer);
        }
    }

    /// <summary>The main tables: each id once (the first stays), at most <see cref="matchListFilterCount"/>.</summary>
    public List<Match> FilteredMainMatches()
    {
        var tables = MatchmakingController.GetDefaultMatches();
        if (tables.Count == 0)
        {
            Log.Error(NoMatchesError);
            return [];
        }

        var seen = new HashSet<int>();
        return [.. tables.Where(t => seen.Add(t.id)).Take(matchListFilterCount)];
    }

    /// <summary>The event tables: each table once, running events first with the least time left first, the others
    /// in list order, at most <see cref="matchListFilterCount"/>.</summary>
    public List<EventGame> GetFilteredEventMatches()
    {
        var seen = new HashSet<int>();
        var events = MatchmakingController.GetEventGames().Where(e => e.match is null || seen.Add(e.match.id)).ToList();
        var now = ApiConnector.CurrentUtc;
        var running = events.Where(e => IsRunning(e, now)).OrderBy(e => e.finishDate - now);
        var list = running.Concat(events.Where(e => !IsRunning(e, now))).Take(matchListFilterCount).ToList();
        if (list.Count == 0)
        {
            Log.Error(NoMatchesError);
        }

        return list;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isOnEventMenu)
        {
            eventSliderAnimationController?.SetButtonState(true);
            RestoreModeContainersFromState();
        }
    }

    private static bool IsRunning(EventGame e, DateTime now) => e.startDate <= now && now <= e.finishDate;

    /// <summary>The journey is over for this page when there is none or it is done.</summary>
    private static bool JourneyFinished => !UserJourneyState.IsAvailable || UserJourneyState.IsDone;

    private void HandleEventSetup()
    {
        eventSliderAnimationController?.SubscribeEventGameButton(UpdateEventMatchTicket, ToggleEventMenu);
        eventSliderAnimationController?.ChangeText();
        var texts = TextLookup.Current;
        if (JourneyFinished)
        {
            hintText?.Text = texts.Get(CoopHintKey);
            GenerateEventButtons();
            return;
        }

        var left = 3 - Network.Models.UserProfile.instance.GetOnlineMatchCount(false);
        hintText?.Text = texts.Get(JourneyHintKey, left.ToString(CultureInfo.InvariantCulture));
        eventButtonText?.Color = EventSliderAnimationController.Grey;
        // The slider stays greyed while the journey runs: there are no event tables to go to.
        eventSliderAnimationController?.SetGrayOut(true);
    }

    private void GenerateEventButtons()
    {
        var events = GetFilteredEventMatches();
        var open = events.Count > 0 && JourneyFinished;
        if (eventSliderAnimationController is { } slider)
        {
            slider.SetGrayOut(!open);
            slider.HandleButtonBloom(events.Count > 0);
        }

        if (eventButtonText is not null)
        {
            if (open)
            {
                var setter = eventButtonText.GetComponent<ColorSetter>() ?? eventButtonText.GameObject.AddComponent<ColorSetter>();
                setter.color = ColorPallete.UIText;
                setter.Refresh();
            }
            else
            {
                eventButtonText.Color = EventSliderAnimationController.Grey;
            }
        }

        var now = ApiConnector.CurrentUtc;
        foreach (var game in events)
        {
            if (game.expiryDate < now || game.match is null)
            {
                continue;
            }

            if (GetMatchHandler(game.match) is { } handler)
            {
                CreateButton(handler, MatchButtonType.Event);
            }
        }
    }

    /// <summary>The table's handler with its look; none (logged) when the table has no look or no handler.</summary>
    private BaseMatchHandler? GetMatchHandler(Match match)
    {
        if (buttonAssets?.Find((MatchId)match.id) is not { } data)
        {
            Log.Error($"Button not found in assets, something wrong with table ID, Could not find {match.id}");
            return null;
        }

        match.name = data.Name;
        if (MatchmakingController.GetMatchHandler((MatchId)match.id) is not { } handler)
        {
            Log.Error($"Cannot find match {match.id}");
            return null;
        }

        if (string.IsNullOrEmpty(data.Name))
        {
            return null;
        }

        handler.Match = match;
        handler.ButtonData = data;
        return handler;
    }

    private void CreateButton(BaseMatchHandler handler, MatchButtonType type)
    {
        var container = type == MatchButtonType.Main ? mainButtonContainer : eventButtonContainer;
        if (container is null || tableButtonTemplate is null)
        {
            Log.Error("Cannot find match button container");
            return;
        }

        var button = GameObject.Instantiate(tableButtonTemplate, container);
        button.GameObject.SetActive(true);
        button.GameObject.Name = "Table " + handler.Match!.id.ToString(CultureInfo.InvariantCulture);
        button.Initialize(handler, type);
        var probeName = "table." + handler.Match.id.ToString(CultureInfo.InvariantCulture);
        button.Probed(probeName);
        if (button._voiceToggle is { } voice)
        {
            voice.Probed(probeName + ".voice");
            voice._toggle?.GameObject.GetComponent<Image>()?.Probed(probeName + ".voice.knob");
            voice._voiceOnText?.Probed(probeName + ".voice.on");
            voice._voiceOffText?.Probed(probeName + ".voice.off");
        }

        button._innerIconImage?.Probed(probeName + ".inner");
        button._prizeText?.Probed(probeName + ".prize");
        button.eventGameTimerView?.Probed(probeName + ".countdown");
        button.eventGameTimerView?.timerText?.Probed(probeName + ".timer");
        _tableButtons.Add(button);
    }

    private async Task InitializeConditionalVoiceChat()
    {
        if (ApiConnector.Instance is { } facade)
        {
            var (error, events) = await facade.GetMatchGeneralEvents();
            if (IsDestroyed)
            {
                return;
            }

            if (error is not null)
            {
                Log.Error($"GeneralEventsException => {error.Message}");
            }
            else
            {
                MatchGeneralEventsHandler.GeneralEvents = events;
            }
        }

        foreach (var button in _tableButtons)
        {
            button.RepaintVoiceToggle();
        }
    }

    private void RestoreModeContainersFromState()
    {
        StopSlides(complete: false);
        Place(eventButtonContainer, _isOnEventMenu ? modesMiddlePos : modesLeftPos);
        Place(mainButtonContainer, _isOnEventMenu ? modesRightPos : modesMiddlePos);
    }

    private void StopSlides(bool complete)
    {
        foreach (var container in new[] { mainButtonContainer, eventButtonContainer })
        {
            if (container is not null)
            {
                Host.Tweens.Kill(container, complete);
            }
        }
    }

    private void Slide(Transform? container, Transform? target)
    {
        if (container is not null && target is not null)
        {
            Host.Tweens.Kill(container);
            container.TweenMove(target.Position, SlideSeconds).SetLink(GameObject);
        }
    }

    private static void Place(Transform? container, Transform? target)
    {
        if (container is not null && target is not null)
        {
            container.Position = target.Position;
        }
    }

    private async Task PopAndContinueAsync(Action? onComplete)
    {
        await PrepareTransition();
        onComplete?.Invoke();
    }
}
