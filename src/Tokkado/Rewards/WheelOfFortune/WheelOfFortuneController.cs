using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Shop.VideoAd;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The older wheel page: one eight-slot wheel for the three kinds, chosen by the tickets held; the prize is
/// claimed when its dialog closes, after the spin.</summary>
/// <remarks>Main thread only. Nothing in the game opens this page; a page object carrying it only refreshes its
/// ticket counts when enabled.</remarks>
public sealed class WheelOfFortuneController : Component
{
    public const string SpecialKey = "Special";
    public const string FreeKey = "Free";

    private readonly Dictionary<WheelType, int> _ticketInventory = [];
    private int _targetIndex;
    private IWheel? _currentWheel;
    private List<RewardContainer> _wheelScores = [];
    private bool _hasClaimedFreeWithoutLeavingPage;
    private string _wheelCostString = string.Empty;
    private int _rewardValue;

    public WheelOfFortuneView wheelOfFortuneView { get; set; } = null!;

    public IWheel? CurrentWheel => _currentWheel;

    public IReadOnlyDictionary<WheelType, int> Tickets => _ticketInventory;

    public bool HasClaimedFreeWithoutLeavingPage => _hasClaimedFreeWithoutLeavingPage;

    /// <summary>One reward per catalogue amount of the kind's wheel.</summary>
    public static List<RewardContainer> GetCatalogData(WheelType type) =>
        [.. ((type == WheelType.Premium ? Catalog.instance.premiumWheelOfFortune?.items : Catalog.instance.wheelOfFortune?.items) ?? []).Select(WheelModelBase.Container)];

    /// <summary>Videos are offered outside the home region while nothing else is to be had and a video is loaded.</summary>
    public static bool CanSeeAds()
    {
        var profile = UserProfile.instance;
        if (ModelServices.Region.IsInParadise || profile.wheelOfFortune?.premiumTicket > 0 || UserWheelOfFortune.isAvailable
            || profile.GetRemainingWOFVideoCount() < 1)
        {
            return false;
        }

        return AdManager.Instance?.IsRewardedAdLoaded() == true;
    }

    public void FetchTickets()
    {
        var profile = UserProfile.instance;
        _ticketInventory[WheelType.Premium] = profile.wheelOfFortune?.premiumTicket ?? 0;
        _ticketInventory[WheelType.Free] = UserWheelOfFortune.isAvailable ? 1 : 0;
        _ticketInventory[WheelType.Advertisement] = profile.GetRemainingWOFVideoCount();
    }

    public void InitializeState(WheelType type)
    {
        SetCurrentWheel(type);
        ProcessState();
    }

    public void UpdateWheel(bool animated, WheelType type)
    {
        try
        {
            _wheelScores = GetCatalogData(type);
            SetCurrentWheel(type);
            AssignWheelAction();
            UpdateWheelUI(animated);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Wheel page: " + e.Message);
            Dialog.OpenDefault(TextLookup.Current.Get("error"));
        }
    }

    public void UpdatePriceTag()
    {
        _wheelCostString = PremiumWheelData.CurrentPriceText();
        wheelOfFortuneView.centerText.Text = _wheelCostString;
    }

    /// <summary>Chooses the kind after the ticket counts: a ticket, the free spin, a video, else the priced premium
    /// wheel.</summary>
    public void ProcessState()
    {
        FetchTickets();
        if (_ticketInventory[WheelType.Premium] >= 1)
        {
            UpdateWheel(true, WheelType.Premium);
            wheelOfFortuneView.centerText.Text = TextLookup.Current.Get(SpecialKey);
        }
        else if (UserWheelOfFortune.isAvailable)
        {
            UpdateWheel(true, WheelType.Free);
            wheelOfFortuneView.centerText.Text = TextLookup.Current.Get(FreeKey);
        }
        else if (CanSeeAds())
        {
            UpdateWheel(true, WheelType.Advertisement);
            wheelOfFortuneView.centerText.Text = string.Empty;
        }
        else
        {
            UpdateWheel(true, WheelType.Premium);
            UpdatePriceTag();
        }
    }

    protected override void OnEnable()
    {
        FetchTickets();
        _hasClaimedFreeWithoutLeavingPage = false;
    }

    protected override void Start() => _wheelCostString = PremiumWheelData.CurrentPriceText();

    private void SetCurrentWheel(WheelType type) => _currentWheel = WheelFactory.GetWheel(type);

    private void AssignWheelAction()
    {
        if (_currentWheel?.Type == WheelType.Advertisement)
        {
            wheelOfFortuneView.AssignButtonAction(WatchVideo_OnClick);
        }
        else
        {
            wheelOfFortuneView.AssignButtonAction(() => WheelOfFortuneView_OnSpinClick(WheelClaimCompletionAction));
        }
    }

    private void UpdateWheelUI(bool animated)
    {
        var type = _currentWheel?.Type ?? WheelType.Free;
        wheelOfFortuneView.StopAllAnimation();
        if (animated)
        {
            wheelOfFortuneView.ChangeWheelAppearance(type, _wheelScores);
        }
        else
        {
            wheelOfFortuneView.ChangeWheelAppearanceInstantly(type, _wheelScores);
        }
    }

    private void WatchVideo_OnClick()
    {
        if (wheelOfFortuneView.IsRotating || ApiConnector.Instance is not { } api)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        api.WatchVideoWOF((error, watched) =>
        {
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            OverlayCanvas.setLoading(false);
            if (watched)
            {
                WheelOfFortuneView_OnSpinClick(WheelClaimCompletionAction);
            }
            else if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
            }

            WheelOfFortuneManager.Instance?.SetupWofShortcut();
        });
    }

    private void WheelOfFortuneView_OnSpinClick(Action completion)
    {
        if (wheelOfFortuneView.IsRotating)
        {
            return;
        }

        wheelOfFortuneView.RemoveButtonAction();
        DoSpinLogic(completion);
    }

    private void DoSpinLogic(Action completion)
    {
        var type = _currentWheel?.Type ?? WheelType.Free;
        if (type == WheelType.Free)
        {
            _targetIndex = UserProfile.instance.wheelOfFortune?.item ?? 0;
            _rewardValue = RewardAt(_targetIndex);
            Spin(completion);
            return;
        }

        if (ApiConnector.Instance is not { } api)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        void Answer(Network.KestryApiConnector.Nuvaro.ApiException? error, int index, string message)
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(message);
                return;
            }

            _targetIndex = index;
            _rewardValue = RewardAt(index);
            Spin(completion);
        }

        if (type == WheelType.Advertisement)
        {
            api.GetWheelOfFortuneAdIndex((error, index) => Answer(error, index, error?.Message ?? string.Empty));
        }
        else
        {
            api.GetPremiumWheelOfFortuneIndex((error, index) => Answer(error, index, TextLookup.Current.Get("error")));
        }
    }

    private int RewardAt(int index) => index >= 0 && index < _wheelScores.Count ? _wheelScores[index].Reward : 0;

    private void Spin(Action completion) =>
        wheelOfFortuneView.RotateWheel(_targetIndex, _rewardValue, () => Claim(completion), ShowReward);

    private void Claim(Action completion)
    {
        try
        {
            var api = ApiConnector.Instance;
            switch (_currentWheel?.Type ?? WheelType.Free)
            {
                case WheelType.Advertisement:
                    _ticketInventory[WheelType.Advertisement]--;
                    api?.UseWheelOfFortuneAd(_targetIndex, completion);
                    break;
                case WheelType.Premium:
                    if (UserProfile.instance.wheelOfFortune is { premiumTicket: > 0 } wheel)
                    {
                        wheel.premiumTicket--;
                    }

                    UserProfile.instance.Save();
                    api?.UsePremiumWheelOfFortuneEconomy(_targetIndex, completion);
                    _ticketInventory[WheelType.Premium]--;
                    break;
                default:
                    _hasClaimedFreeWithoutLeavingPage = true;
                    _ticketInventory[WheelType.Free]--;
                    api?.ClaimWheelOfFortune(completion);
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Wheel page claim: " + e.Message);
            FetchTickets();
        }
    }

    private void ShowReward()
    {
        if (_currentWheel?.Type == WheelType.Premium)
        {
            wheelOfFortuneView.ClaimPremiumReward_event(_rewardValue);
        }
        else
        {
            wheelOfFortuneView.ClaimFreeReward_event(_rewardValue);
        }
    }

    private void WheelClaimCompletionAction()
    {
        try
        {
            ProcessState();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Wheel page: " + e.Message);
            Dialog.OpenDefault(TextLookup.Current.Get("error"));
        }
    }
}
