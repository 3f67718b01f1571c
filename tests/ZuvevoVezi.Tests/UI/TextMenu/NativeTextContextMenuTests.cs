/*
 * Tests the life of a text menu presentation from Show to its end, with a recording Surface in
 * place of the platform's menu. Show opens the surface under a new id, and Bridge.Publish brings
 * back a choice or a dismissal for that id. The tests publish from another thread and then step
 * the host, since such reports take effect on the main thread. A presentation that has ended
 * leaves IsVisible false and PresentationId 0.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.UI.TextMenu;
using Bridge = ZuvevoVezi.UI.TextMenu.NativeTextContextMenuBridge;

namespace ZuvevoVezi.Tests.UI.TextMenu;

/// <summary>The text menu's presentations: new ids per show, reports from the platform's own thread brought to the
/// main thread, and every report of an ended presentation dropped.</summary>
public sealed class NativeTextContextMenuTests : IDisposable
{
    private static readonly TextMenuCapabilities All = new(true, true, true, true, true);

    private readonly HeadlessHost host = new();
    private readonly Surface surface = new();
    private readonly List<(int Action, int Thread)> chosen = [];
    private readonly NativeTextContextMenu menu;
    /// <summary>
    /// Taken on the thread that creates the test, which is where the presenter is expected to run.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public NativeTextContextMenuTests()
    {
        // Sets the id counter back as well, so that the first Show in each test gets id 1.
        Bridge.Reset();
        menu = host.Invoke(() =>
        {
            var field = Ui.Object("Field", Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform);
            var made = field.GameObject.AddComponent<NativeTextContextMenu>();
            made.Surface = surface;
            return made;
        });
    }

    public void Dispose()
    {
        host.Dispose();
        Bridge.Reset();
    }

    [Fact]
    public void Ids_start_at_one_and_grow_and_a_second_show_closes_the_first_whose_late_events_are_ignored()
    {
        var first = Show();
        var second = Show();
        // A show without a presenter still closes the second menu but uses up no id: the next one
        // gets 3, and "close 2" appears once.
        host.Invoke(() => menu.Show(Vector2.Zero, All, null));

        var third = Show();
        FromPlatform(second, (int)TextMenuAction.Paste);
        FromPlatform(first, Bridge.DismissedEvent);
        host.StepFrames(2);

        Assert.Equal((1, 2, 3), (first, second, third));
        Assert.Equal(["open 1", "close 1", "open 2", "close 2", "open 3"], surface.Calls);
        Assert.Empty(chosen);
        Assert.Equal((true, 3), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));
    }

    [Fact]
    public void A_choice_made_on_the_platform_thread_runs_the_presenter_on_the_main_thread_and_ends_the_presentation()
    {
        var id = Show();

        FromPlatform(id, (int)TextMenuAction.Paste);
        // The publishing thread has already finished here, so an empty list shows that the choice
        // waits for the main thread instead of running on the caller's.
        Assert.Empty(chosen);
        host.RunUntil(() => chosen.Count > 0);

        Assert.Equal([((int)TextMenuAction.Paste, mainThread)], chosen);
        Assert.Equal((false, 0), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));

        // The platform's own end of the menu comes after the choice and finds nothing to end.
        var next = Show();
        FromPlatform(id, Bridge.DismissedEvent);
        FromPlatform(id, (int)TextMenuAction.Cut);
        host.StepFrames(2);
        Assert.Equal((true, next), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));
        Assert.Single(chosen);
    }

    [Fact]
    public void The_platform_ending_the_menu_completes_the_presentation_and_unknown_events_change_nothing()
    {
        var id = Show();

        // Neither 7 nor -1 is a known event, so the menu stays up although the id is the current
        // one.
        FromPlatform(id, 7);
        FromPlatform(id, -1);
        host.StepFrames(2);
        Assert.True(host.Invoke(() => menu.IsVisible));

        FromPlatform(id, Bridge.DismissedEvent);
        host.RunUntil(() => !host.Invoke(() => menu.IsVisible));

        Assert.Equal(0, host.Invoke(() => menu.PresentationId));
        Assert.Empty(chosen);
        // No "close 1" follows: the platform has ended the menu itself, so the surface is not told
        // to close it.
        Assert.Equal(["open 1"], surface.Calls);
    }

    public static TheoryData<string> Refusals => ["no presenter", "no action", "no surface", "surface refuses", "surface fails"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_show_that_cannot_present_closes_the_open_menu_and_shows_nothing(string refusal)
    {
        using var log = Log.Capture();
        Show();
        host.Invoke(() =>
        {
            (surface.Refuses, surface.Fails) = (refusal == "surface refuses", refusal == "surface fails");
            if (refusal == "no surface")
            {
                // The surface is gone before the second Show, yet the one that opened menu 1 must
                // still receive its close.
                menu.Surface = null;
            }

            // The fifth flag alone offers nothing to choose, so this counts as having no action.
            menu.Show(Vector2.Zero, refusal == "no action" ? new TextMenuCapabilities(false, false, false, false, true) : All,
                refusal == "no presenter" ? null : Presenter);
        });

        Assert.Equal((false, 0), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));
        // The close comes straight after "open 1", before the surface is tried again, so even a
        // failed attempt leaves no old menu behind.
        Assert.Equal("close 1", surface.Calls[1]);
        // Only a surface that throws is logged as an error; a plain refusal and the missing parts
        // stay silent.
        Assert.Equal(
            refusal == "surface fails" ? ["[Zuvevo Vezi] Could not present the text menu: no window"] : [],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void A_menu_detached_from_its_field_hides()
    {
        Show();

        // Deactivating the object must end the presentation at once, with no frame stepped in
        // between.
        host.Invoke(() => menu.GameObject.SetActive(false));

        Assert.Equal((false, 0), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));
        Assert.Equal(["open 1", "close 1"], surface.Calls);
    }

    [Fact]
    public void A_failing_presenter_still_ends_the_presentation()
    {
        var id = Show(_ => throw new InvalidOperationException("field gone"));

        // Published on the main thread, the choice runs the presenter within the call, so its
        // exception comes out through Invoke.
        var failure = Assert.Throws<InvalidOperationException>(() => host.Invoke(() => Bridge.Publish(id, (int)TextMenuAction.Copy)));

        Assert.Equal("field gone", failure.Message);
        Assert.Equal((false, 0), host.Invoke(() => (menu.IsVisible, menu.PresentationId)));
    }

    /// <summary>
    /// Returns the id of the new presentation, which tests need for publishing events; without an
    /// argument the choice goes to the recording Presenter.
    /// </summary>
    private int Show(Action<int>? presenter = null) => host.Invoke(() =>
    {
        menu.Show(new Vector2(100, 300), All, presenter ?? Presenter);
        return menu.PresentationId;
    });

    private void Presenter(int action) => chosen.Add((action, Environment.CurrentManagedThreadId));

    /// <summary>A report from the platform's own thread, as its callbacks come.</summary>
    private static void FromPlatform(int id, int eventNumber)
    {
        var thread = new Thread(() => Bridge.Publish(id, eventNumber));
        thread.Start();
        // Waits until Publish has returned, so a test knows that the report was handed over before
        // it steps the host.
        thread.Join();
    }

    private sealed class Surface : ITextMenuSurface
    {
        public List<string> Calls { get; } = [];

        public bool Refuses { get; set; }

        public bool Fails { get; set; }

        public bool Open(int presentationId, Vector2 screenPosition, TextMenuCapabilities capabilities)
        {
            // Throws before recording, so a failed open leaves no entry in Calls, while a refused
            // one does.
            if (Fails)
            {
                throw new InvalidOperationException("no window");
            }

            Calls.Add("open " + presentationId);
            return !Refuses;
        }

        public void Close(int presentationId) => Calls.Add("close " + presentationId);
    }
}
