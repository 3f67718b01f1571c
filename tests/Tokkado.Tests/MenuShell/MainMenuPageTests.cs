using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.MenuShell;

/// <summary>The real menu's main page.</summary>
public sealed class MainMenuPageTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    private static MainMenuPage Page => (MainMenuPage)MenuStackManager.Instance!.MainMenuPage!;

    [Fact]
    public void Play_Offline_opens_the_offline_panel_the_shop_and_dimmed_clan_buttons_stay_pressable_and_Play_Online_answers_online()
    {
        menu.Recorder.OfflinePanel = _ => MainMenuFixture.Panel();
        menu.LoadMenu();
        var page = Page;
        Assert.True(page.shopButton!.Interactable);
        // The clan button stays pressable: without the clan feature it is dimmed and answers with a toast.
        Assert.True(page.clanButton!.Interactable);
        Assert.Equal(0.5f, page.clanButton.GameObject.GetComponent<Tokkado.Engine.UI.CanvasGroup>()!.Alpha);
        Assert.True(page.onlineGameBtn!.Interactable);
        Assert.Equal([false, true, false], page.playModeButtonGrayOutEffects!.Select(e => e.GrayOut));

        menu.Host.Invoke(page.playOfflineBtn!.Press);
        Assert.True(menu.Host.StepUntil(() => MenuStackManager.Instance!.StackCount == 2 && !MenuStackManager.Instance.IsTransitioning, 60));
        Assert.Equal(1, menu.Recorder.OfflinePanels);
    }

    [Fact]
    public void A_play_mode_index_past_the_list_is_refused_and_all_of_them_can_be_enabled()
    {
        menu.LoadMenu();
        var page = Page;
        menu.Host.Invoke(() => page.SetPlayModeButtonActive(MainMenuScene.PlayModes.Length, true));
        Assert.Contains($"MainMenuPage: Invalid play mode button index {MainMenuScene.PlayModes.Length}.", menu.LogText);
        Assert.Equal([false, true, false], page.playModeButtonGrayOutEffects!.Select(e => e.GrayOut));

        menu.Host.Invoke(page.SetAllPlayModeButtons);
        Assert.All(page.playModeButtonGrayOutEffects!, e => Assert.False(e.GrayOut));
        Assert.All(page.playModeButtonTexts!, t => Assert.Equal(Palette.Text, t.Color));
    }
}
