/*
 * Checks small parts of the menu one at a time: the aspect-based button scaling, the mute button,
 * the popup and panel modes of one view, and scene singletons. Objects are built by hand on the
 * fixture's layout, and pushes and pops go through its stack with menu.Run, which has to finish
 * before the result is read. Two private helper types supply a bare singleton and a panel that
 * records which hooks were called.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.MenuShell;

/// <summary>
/// Each test gets its own fixture, as xUnit creates a new instance of the class per test case and
/// disposes it afterwards.
/// </summary>
public sealed class MenuWidgetsTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(9f / 21f, 0.8f)]
    [InlineData(0.2f, 0.8f)]
    public void Play_mode_buttons_scale_between_the_narrowest_and_the_widest_screen(float aspect, float scale)
    {
        var scaler = new GameObject("Scaler").AddComponent<MenuButtonsScaler>();
        Assert.Equal(scale, scaler.ScaleFor(aspect), 4);
        // The narrowest ratio 9:21 is about 0.429 and the widest 3:4 is 0.75, so halfway is about
        // 0.589 and must scale to 0.9, midway between 0.8 and 1. This shows a straight line
        // between the ends, while the cases above show that ratios outside them are clamped.
        var halfway = ((3f / 4f) + (9f / 21f)) / 2f;
        Assert.Equal(0.9f, scaler.ScaleFor(halfway), 4);
    }

    [Fact]
    public void The_mute_button_flips_the_master_mute_blooms_and_follows_the_settings()
    {
        var mediator = new GameObject("Mediator").AddComponent<MenuMediator>();
        mediator.bloomer = Ui.Object("Glint", menu.Layout.Root).Add<Tokkado.MenuShell.Effects.Bloomer>();
        // The glint starts inactive and outside the button, so a Bloomer found below the button
        // later can only have got there through the toggle.
        mediator.bloomer.GameObject.SetActive(false);
        var image = Ui.Object("Mute", menu.Layout.Root).Add<Image>();
        var mute = image.GameObject.AddComponent<MuteHandler>();
        mute.targetImage = image;
        mute.normalSprite = ArtLibrary.Shared.Check;
        mute.muteSprite = ArtLibrary.Shared.Cross;
        mute.Refresh();
        Assert.Same(ArtLibrary.Shared.Check, image.Sprite);

        Assert.Null(image.GameObject.GetComponentInChildren<Tokkado.MenuShell.Effects.Bloomer>());
        mute.Toggle();
        Assert.True(AudioSettingsService.IsMuted);
        Assert.Same(ArtLibrary.Shared.Cross, image.Sprite);
        Assert.NotNull(image.GameObject.GetComponentInChildren<Tokkado.MenuShell.Effects.Bloomer>());
        // Unmuting through the service and not through the button shows that the handler listens
        // to the setting, since Refresh is not called again here.
        AudioSettingsService.SetMasterMuted(false);
        Assert.Same(ArtLibrary.Shared.Check, image.Sprite);
    }

    [Fact]
    public void A_popup_panel_in_popup_mode_neither_activates_nor_moves_and_in_panel_mode_drops_in()
    {
        var rect = Ui.Stretched("Profile", menu.Layout.Panels);
        var view = rect.Add<ProfilePanel>();
        view.MainContainer = Ui.Stretched("Main", rect);
        view.PopupOverlay = Ui.Stretched("Overlay", rect).GameObject;
        rect.GameObject.SetActive(false);
        // In popup mode the stack must still track the view, yet leave its object inactive and its
        // container where it was. The start position is read before the push so the two can be
        // compared.
        view.SetIsPopUp(true);
        var start = view.MainContainer.Position;

        menu.Run(() => menu.Layout.Stack.PushAsync(view));
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(start, view.MainContainer.Position);
        Assert.Same(view, menu.Layout.Stack.CurrentView);
        Assert.Equal(["popup pushed"], view.Hooks);
        menu.Run(() => menu.Layout.Stack.PopAsync());

        // Leaving popup mode turns the overlay off. The same view is then pushed again, which
        // activates it and brings its container to the transition's centre target.
        view.SetIsPopUp(false);
        Assert.False(view.PopupOverlay.ActiveSelf);
        menu.Run(() => menu.Layout.Stack.PushAsync(view));
        Assert.True(rect.GameObject.ActiveSelf);
        Assert.Equal(menu.Layout.Transitions.CenterTarget, view.MainContainer.Position);
        // The list keeps growing across both pushes, so it also proves that the first pop called
        // the popup hook and that the second push did not.
        Assert.Equal(["popup pushed", "popup popped", "panel pushed"], view.Hooks);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_itself_and_leaves_the_first_in_place()
    {
        var first = new GameObject("First").AddComponent<TestSingleton>();
        var second = new GameObject("Second").AddComponent<TestSingleton>();
        // The duplicate is checked after one frame, so its removal need not be immediate.
        menu.Host.Step();

        Assert.Same(first, TestSingleton.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        first.GameObject.DestroyImmediate();
        Assert.Null(TestSingleton.Instance);
        // The interface form works for a plain class such as a list too: two reads must give the
        // same object.
        Assert.Same(ISingleton<List<int>>.Instance, ISingleton<List<int>>.Instance);
    }

    private sealed class TestSingleton : BaseSceneSingleton<TestSingleton>;

    /// <summary>
    /// Records the hooks in call order, so a test can tell which mode each push and pop was handled
    /// in.
    /// </summary>
    private sealed class ProfilePanel : PopupPanelView
    {
        public List<string> Hooks { get; } = [];

        protected override void OnPopupPushed() => Hooks.Add("popup pushed");

        protected override void OnPopupPopped() => Hooks.Add("popup popped");

        protected override void OnPanelPushed() => Hooks.Add("panel pushed");
    }
}
