using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The how-to-play tutorial of each table id: whether the player has completed it, and how it opens (a
/// popup on the menu's view stack or a rules dialog).</summary>
/// <remarks>A scene singleton of the menu scene; main thread only. Completion is a key in the stored settings that
/// is only ever added. Every opening makes a fresh popup from its template and pushes it without awaiting.</remarks>
public sealed partial class TutorialManager : BaseSceneSingleton<TutorialManager>
{
    public const int MenuTutorialMatchId = 0;
    public const int CoOpMatchId = 101;
    public const int LudoEventMatchId = 777;
    public const int CoopVIPMatchId = 1001;
    public const int ScoreEventMatchId = 1010;
    public const int SafeZoneMatchId = 1011;
    public const int BackgammonMatchId = 1012;

    public static string MenuKey => "isClickedMenuTutorial";

    public static string LudoKey => "seen-ludo-tutorial";

    public static string WofKey => WOFTutorialPopupView.WofKey;

    public static string CoOpKey => "IsClickedOnCoOp";

    public static string ScoreEventKey => "ScoreEventTutorial";

    public static string SafeZoneKey => "SafeZoneEventTutorial";

    public static string CoopVIPKey => "Coop_VipTutorial";

    public Func<Transform, LudoTutorialPopupView>? ludoTutorialTemplate { get; set; }

    public Func<Transform, MenuTutorialPopupView>? menuTutorialTemplate { get; set; }

    /// <summary>The co-op tutorial popup.</summary>
    public Func<Transform, ICoOpTutorialPopup>? coOpTutorialTemplate { get; set; }

    /// <summary>The Backgammon how-to-play popup.</summary>
    public Func<Transform, PopupView>? backgammonTutorialTemplate { get; set; }

    /// <summary>The wheel-of-fortune event's tutorial popup.</summary>
    public Func<Transform, WOFTutorialPopupView> wofTutorialTemplate { get; set; } = parent => WOFTutorialPopupBuilder.Build((RectTransform)parent);

    private StoredSettings Settings => Host.Settings;

    /// <summary>The tutorial of a table id, for an information button: the let's-try control stays usable and
    /// runs nothing but the close.</summary>
    // The whole date range rather than the greatest date twice: with the greatest date the let's-try control of
    // the Ludo tutorial could never be used.
    public void ShowTutorial(int matchId, bool isForce) => ShowTutorial(matchId, DateTime.MinValue, DateTime.MaxValue, isForce, null);

    /// <summary>Opens the tutorial of a table id; the end action runs when the player chooses to play from it.</summary>
    public void ShowTutorial(int matchId, DateTime startTime, DateTime endTime, bool isForce, Action? endAction)
    {
        switch (matchId)
        {
            case MenuTutorialMatchId:
                CheckToShowMenuTutorial(isForce);
                break;
            case CoOpMatchId:
                CheckToShowCoOpTutorial(isForce, endAction);
                break;
            case LudoEventMatchId:
                CheckToShowLudoTutorial(isForce, true, startTime, endTime, endAction);
                break;
            case CoopVIPMatchId:
                CheckToShowCoopVIPEventTutorial(isForce);
                break;
            case ScoreEventMatchId:
                CheckToShowScoreEventTutorial(isForce);
                break;
            case SafeZoneMatchId:
                CheckToShowSafeZoneEventTutorial(isForce);
                break;
            case BackgammonMatchId:
                // Every caller has already decided to show it.
                Push(backgammonTutorialTemplate, "Backgammon tutorial");
                break;
            case WOFTutorialPopupView.WofMatchId:
                CheckToShowWofTutorial(isForce, startTime, endTime, endAction);
                break;
            default:
                Log.Info("No tutorial for this match");
                break;
        }
    }

    public bool IsTutorialCompleted(string key) => Settings.HasKey(key);

    /// <summary>Records completion once per installation: stores 1, saves at once and logs it.</summary>
    public void SaveTutorialData(string key) => RecordCompletion(Settings, key);

    /// <summary>The same record for tutorials shown outside the menu scene, where no manager runs.</summary>
    public static void RecordCompletion(StoredSettings settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.HasKey(key))
        {
            return;
        }

        settings.SetInt(key, 1);
        settings.Save();
        Log.Info("Tutorial Completed: " + key);
    }

    public bool IsMenuTutorialCompleted() => IsTutorialCompleted(MenuKey);

    public bool IsLudoTutorialCompleted() => IsTutorialCompleted(LudoKey);

    public bool IsWofTutorialCompleted() => IsTutorialCompleted(WofKey);

    public bool IsCoOpTutorialCompleted() => IsTutorialCompleted(CoOpKey);

    public bool IsScoreEventTutorialCompleted() => IsTutorialCompleted(ScoreEventKey);

    public bool IsSafeZoneEventTutorialCompleted() => IsTutorialCompleted(SafeZoneKey);

    public bool IsCoopVIPEventTutorialCompleted() => IsTutorialCompleted(CoopVIPKey);

    /// <summary>The first-match tutorial, recording completion when it closes; reports the tutorial step.</summary>
    public void CheckToShowMenuTutorial(bool isForce)
    {
        if (!isForce && IsMenuTutorialCompleted())
        {
            return;
        }

        if (!PushMenuTutorial(shouldSave: true))
        {
            return;
        }

        UserProfile.instance.tutorialStep = 1;
        ApiConnector.Instance?.UpdateTutorialStep();
    }

    /// <summary>The first-match tutorial again (the burger's entry): records nothing and tells the server nothing.</summary>
    public void CheckToShowMenuTutorialWithoutSave() => PushMenuTutorial(shouldSave: false);

    public void CheckToShowLudoTutorial(bool isForce, bool showEnterMatch, DateTime startTime, DateTime endTime, Action? endAction)
    {
        if (!isForce && IsLudoTutorialCompleted())
        {
            return;
        }

        if (Make(ludoTutorialTemplate) is { } popup)
        {
            popup.Init(showEnterMatch, endAction, startTime, endTime);
            Push(popup, "Ludo tutorial");
        }
    }

    public void CheckToShowWofTutorial(bool isForce, DateTime startTime, DateTime endTime, Action? endAction)
    {
        if (!isForce && IsWofTutorialCompleted())
        {
            return;
        }

        if (Make(wofTutorialTemplate) is { } popup)
        {
            Push(popup, "Wheel tutorial");
            popup.Setup(startTime, endTime, endAction).Forget("Wheel tutorial set-up");
        }
    }

    public void CheckToShowCoOpTutorial(bool isForce, Action? endAction)
    {
        if (!isForce && IsCoOpTutorialCompleted())
        {
            return;
        }

        if (Make(coOpTutorialTemplate) is { } popup)
        {
            popup.onEndTutorial = endAction;
            Push(popup.View, "Co-op tutorial");
        }
    }

    private bool PushMenuTutorial(bool shouldSave)
    {
        if (Make(menuTutorialTemplate) is not { } popup)
        {
            return false;
        }

        popup.Init(shouldSave);
        Push(popup, "Menu tutorial");
        return true;
    }

    private void Push<T>(Func<Transform, T>? template, string what)
        where T : PopupView
    {
        if (Make(template) is { } popup)
        {
            Push(popup, what);
        }
    }

    private static void Push(PopupView popup, string what) => MenuStackManager.Instance?.PushAsync(popup).Forget(what);

    /// <summary>A fresh popup under the stack's popup parent; none, with a log line, without a stack or template.</summary>
    private T? Make<T>(Func<Transform, T>? template)
        where T : class
    {
        if (template is null || MenuStackManager.Instance is not { } stack)
        {
            Log.Warning("No " + typeof(T).Name + " to open in this menu");
            return null;
        }

        return template(stack.PopUpParent ?? stack.Transform);
    }
}
