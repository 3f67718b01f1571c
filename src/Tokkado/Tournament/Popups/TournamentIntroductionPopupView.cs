using System.Globalization;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;

namespace Tokkado.Tournament.Popups;

/// <summary>Introduces an open tournament to a player who has not joined it: the reward, the time left to join and
/// the join button with the entry fee (or the free text).</summary>
/// <remarks>Main thread only; one instance per showing, destroyed when popped. The back key does not close it.
/// A second join tap while a join runs is ignored.</remarks>
public sealed class TournamentIntroductionPopupView : PopupView
{
    public const string BUTTON_ENTRY_LOCALIZATION_KEY = "TOURNAMENT_INTRODUCTION_BUTTON_ENTRY";
    public const string BUTTON_FREE_LOCALIZATION_KEY = "TOURNAMENT_INTRODUCTION_BUTTON_FREE";
    public const string TOURNAMENT_FINISHED_KEY = "TOURNAMENT_ENDED";

    private Castemar? state;
    private Action? _joinAction;
    private CancellationTokenSource? _tokenSource;
    private bool canClick = true;

    public event Action? OnClose;

    public TournamentInfoPopupView? informationPanel { get; set; }

    public Button? JoinButton { get; set; }

    public Button? CloseButton { get; set; }

    public Button? InfoButton { get; set; }

    public Label? rewardAmountText { get; set; }

    public Label? timerText { get; set; }

    public Label? joinButtonText { get; set; }

    public override bool CloseOnBack => false;

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    /// <summary>The join text: free below 0, else the entry with the coin sprite, on one line.</summary>
    public static string JoinText(int entry) => entry < 0
        ? TextLookup.Current.Get(BUTTON_FREE_LOCALIZATION_KEY)
        : (TextLookup.Current.Get(BUTTON_ENTRY_LOCALIZATION_KEY, entry) + " <sprite=0>").Replace("\n", string.Empty, StringComparison.Ordinal);

    /// <summary>Whole days above one day ("1 day" under two), else hours, minutes and seconds with the second mark.</summary>
    public static string TimerText(TimeSpan remaining) => remaining > TimeSpan.FromDays(1)
        ? TextLookup.Current.Get(remaining < TimeSpan.FromDays(2) ? "{0} Day" : "{0} Days", (int)remaining.TotalDays)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}':{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds) + "\"";

    public void Setup(Castemar tournament, Action? joinButtonAction, DateTime endTime)
    {
        state = tournament ?? throw new ArgumentNullException(nameof(tournament));
        _tokenSource?.Cancel();
        _tokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _joinAction = joinButtonAction;
        Bind(JoinButton, () => RequestJoin().Forget("Tournament join"));
        Bind(InfoButton, OnInfoButtonClicked);
        Bind(CloseButton, Close);
        // Each popup is a fresh copy of its template, so its widgets are marked for the probe here.
        JoinButton?.Probed("tournament.intro.join");
        InfoButton?.Probed("tournament.intro.info");
        CloseButton?.Probed("tournament.intro.close");
        rewardAmountText?.Probed("tournament.intro.reward");
        timerText?.Probed("tournament.intro.timer");
        rewardAmountText?.Text = TournamentInfoPopupView.CoinText(state.TournamentInfo?.Reward ?? 0);
        joinButtonText?.Text = JoinText(state.MainData?.Entry ?? state.TournamentInfo?.Entry ?? 0);
        UpdateTimer(endTime, _tokenSource.Token).Forget("Tournament countdown");
    }

    public async Task RequestJoin()
    {
        if (!canClick || state is null)
        {
            Log.Info("You can't join any more...");
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        canClick = false;
        if (state.TournamentInfo is not { } info || !Castemar.IsActive(info))
        {
            Dialog.OpenDefault(TextLookup.Current.Get(TOURNAMENT_FINISHED_KEY));
            Close();
            return;
        }

        var entry = state.MainData?.Entry ?? info.Entry;
        if (entry >= 0 && UserProfile.instance.Coins < entry)
        {
            OpenNotEnoughCoin();
            return;
        }

        OverlayCanvas.setLoading(true);
        var result = await state.JoinTournament();
        OverlayCanvas.setLoading(false);
        canClick = true;
        if (result.HasError)
        {
            Dialog.OpenDefault(result.Error!, null, Close);
            return;
        }

        Close();
        _joinAction?.Invoke();
    }

    /// <summary>Too few coins only reports the wish to the analytics and lets the player tap again.</summary>
    public void OpenNotEnoughCoin()
    {
        AnalyticsHandler.NoCoinPopupTrigger("TournamentRequestJoin", 0);
        canClick = true;
    }

    public void OnInfoButtonClicked()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (state is not null)
        {
            TournamentInfoPopupView.Push(informationPanel, state, Transform.Parent ?? Transform);
        }
    }

    public void Close()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        MenuStackManager.Instance?.PopAsync(this).Forget("Tournament introduction");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        _tokenSource?.Cancel();
        OnClose?.Invoke();
        GameObject.Destroy();
    }

    public override void OnClearPopup() => GameObject.Destroy();

    private async Task UpdateTimer(DateTime endTime, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            var now = ServerClock.UtcNow;
            if (endTime <= now)
            {
                Close();
                return;
            }

            timerText?.Text = TimerText(endTime - now);
            try
            {
                await Host.Frames.Delay(1f, cancellationToken: token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }
}
