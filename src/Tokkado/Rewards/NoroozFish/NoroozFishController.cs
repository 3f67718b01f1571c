using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Rewards.NoroozFish;

/// <summary>The new-year fish: inside the server's event window each player keeps a fish of one of nine looks on a
/// menu button, feeds it once a local day up to size 7, and after the event's end lets it jump out once.</summary>
/// <remarks>Main thread only; lives with the menu scene. Everything runs on the device: the fish is kept in the
/// stored settings and the server is read only for the window, whose times are compared with the local clock value
/// for value.</remarks>
public sealed class NoroozFishController : BaseSceneSingleton<NoroozFishController>
{
    public const string REMOTE_SETTING_KEY = "norooz-fish";
    public const string FISH_DATA_CACHE_KEY = "norooz-fish-data";

    private NoroozRemoteSettingData? _remoteSettingData;
    private NoroozFishFeedPopupView? _noroozFishFeedView;

    public NoroozFishButton _menuButton { get; set; } = null!;

    /// <summary>Makes the feed popup, inactive, under a parent.</summary>
    public Func<Transform, NoroozFishFeedPopupView> noroozFishFeedPopupTemplate { get; set; } = null!;

    public NoroozFishAnimationHandler _animationHandler { get; set; } = null!;

    /// <summary>The current fish, or none.</summary>
    public FishData? FishData { get; private set; }

    /// <summary>The local clock the window and the feeding days are read on.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Draws a new fish's look.</summary>
    public Random Random { get; set; } = Random.Shared;

    public NoroozRemoteSettingData? RemoteSettingData => _remoteSettingData;

    /// <summary>00:00:01 of tomorrow, local.</summary>
    public DateTime NextFeedTime => Now.Date.AddDays(1).AddSeconds(1);

    public bool CanFeed => _remoteSettingData is { } w && w.StartTime < Now && w.EndTime > Now && FishData is { } fish && NextFeedTime > fish.LastFeedTime;

    public bool IsBetweenEndAndExpire => _remoteSettingData is { } w && w.EndTime < Now && w.ExpireTime > Now;

    private DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>Reads the window and sets the fish up: a new one while the event runs, the stored one after its end
    /// until it expires, none otherwise; the feed popup opens by itself for a fish never fed nor shown.</summary>
    public void Setup()
    {
        _menuButton.GameObject.SetActive(false);
        _remoteSettingData = ReadWindow();
        if (_remoteSettingData is not { } window || window.StartTime > Now || window.ExpireTime < Now)
        {
            Clear();
            return;
        }

        var stored = SdkConfig.GetPref<FishData?>(FISH_DATA_CACHE_KEY, null);
        var ours = stored is not null && stored.EventId == window.Id;
        if (window.EndTime < Now && !ours)
        {
            Clear();
            return;
        }

        FishData = ours ? stored : new FishData { EventId = window.Id, FishId = Random.Next(1, 10) };
        if (!ours)
        {
            CacheFishData();
        }

        _menuButton.Setup(this);
        _menuButton.SetVisual();
        _menuButton.GameObject.SetActive(true);
        _animationHandler.Setup(this);
        if (IsBetweenEndAndExpire && FishData!.HasShownEndAnimation)
        {
            _menuButton.GameObject.SetActive(false);
            return;
        }

        if (FishData!.FeedLevel == 1 && !FishData.HasShownAutoPanel)
        {
            OpenFeedPanel(isAuto: true);
        }
    }

    /// <summary>Opens the feed popup, only over the main page with no other popup showing or waiting.</summary>
    public void OpenFeedPanel(bool isAuto)
    {
        if (MenuStackManager.Instance is not { IsInMainMenu: true } stack || stack.HasAnyMenuPopUp || FishData is not { } fish)
        {
            return;
        }

        if (!isAuto)
        {
            AnalyticsHandler.OnNoroozFishMenuButtonClick();
        }

        fish.HasShownAutoPanel = true;
        CacheFishData();
        var view = noroozFishFeedPopupTemplate(stack.PopUpParent ?? stack.Transform);
        view._controller = this;
        view._animationHandler = _animationHandler;
        _noroozFishFeedView = view;
        view.SetVisual(CanFeed, IsBetweenEndAndExpire && !fish.HasShownEndAnimation, fish.FeedLevel == 1);
        stack.PushAsync(view).Forget("Fish popup");
    }

    public void UpdateFeedData()
    {
        if (FishData is { } fish)
        {
            fish.LastFeedTime = NextFeedTime;
            fish.FeedLevel++;
            CacheFishData();
        }
    }

    public void UpdateJumpData()
    {
        if (FishData is { } fish)
        {
            fish.HasShownEndAnimation = true;
            CacheFishData();
        }
    }

    public void CacheFishData() => SdkConfig.SetPref(FISH_DATA_CACHE_KEY, FishData);

    /// <summary>Closes the open popup, puts the fish back on the button and hides the button.</summary>
    public void CloseEvent()
    {
        if (_noroozFishFeedView is { IsDestroyed: false } view)
        {
            view.Close();
        }

        _menuButton.SetVisual();
        _menuButton.GameObject.SetActive(false);
    }

    public void OnFeedPanelClosed() => _menuButton.SetVisual();

    /// <summary>The window from the remote setting; none when it is missing, empty or does not read.</summary>
    private static NoroozRemoteSettingData? ReadWindow()
    {
        var token = ApiConnector.Instance?.GetRemoteSettings(REMOTE_SETTING_KEY, JValue.CreateNull());
        var text = token?.Type == JTokenType.String ? (string?)token : token is null || token.Type == JTokenType.Null ? null : token.ToString(Formatting.None);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<NoroozRemoteSettingData>(text);
        }
        catch (JsonException e)
        {
            Log.Warning("The fish event's setting does not read: " + e.Message);
            return null;
        }
    }

    private void Clear()
    {
        FishData = null;
        CacheFishData();
    }
}
