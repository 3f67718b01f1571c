/*
 * Drives the sticker sheet over a panel with a message list and checks picture loading, taps, pack
 * switching and the shortened list. InitializeAsync builds the stack, starts the manager on the
 * same host, registers a sticker database filled from the gateway, and only then sets up the stack
 * and pushes the panel below. Pictures stay pending until a test completes them: images.Answer
 * hands out a task per URL from the pictures dictionary, and the test's Answer or SetException
 * finishes it. Do runs code on the stack's host, and frames are stepped by hand so that
 * continuations and slides advance when a test wants them to.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.Core.Databases;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Tests.Conversations.Stickers;

/// <summary>The sticker sheet on the social stack over a panel with a message list, its catalogue from the fake
/// gateway and its pictures from an image cache the test answers.</summary>
public sealed class StickerPanelTests : IAsyncLifetime
{
    /// <summary>
    /// Height of the sheet's body, and so the exact amount the message viewport must lose once the
    /// sheet is fully open.
    /// </summary>
    private const float SheetHeight = 300;

    private readonly LogCapture log = Log.Capture();
    private readonly CatalogueWorld.RecordingImages images = new();
    /// <summary>
    /// One pending picture per URL. Both the image callback and Answer use GetOrAdd, so a picture
    /// may be completed before or after the sheet asks for it.
    /// </summary>
    private readonly ConcurrentDictionary<string, TaskCompletionSource<Sprite>> pictures = new();
    private readonly List<string> selected = [];
    private StackWorld stack = null!;
    private ManagerWorld manager = null!;
    private RectTransform viewport = null!;

    public async Task InitializeAsync()
    {
        stack = new StackWorld(s =>
        {
            var templates = Ui.Object("StickerTemplates", s.Transform.Parent);
            // The sheet and button templates live under an inactive parent, so they aren't active
            // in the scene themselves while serving as prefabs.
            templates.GameObject.SetActive(false);
            s.MenuItemPrefabs.Add(Sheet(templates));
        });
        manager = await ManagerWorld.StartAsync(log, stack.Host);
        // The packs hold two, zero and one stickers, so the counts tell them apart: index 0 gives
        // 2 buttons and index 2 gives 1.
        manager.Gateway.Catalogues.SetStickerPacks(
            ("cats", "Cats", "http://img/cats.png", [("c1", "http://img/c1.png"), ("c2", "http://img/c2.png")]),
            ("empty", "Empty", "http://img/empty.png", []),
            ("dogs", "Dogs", "http://img/dogs.png", [("d1", "http://img/d1.png")]));
        manager.Initialized();
        images.Answer = url => pictures.GetOrAdd(url, _ => new TaskCompletionSource<Sprite>()).Task;
        var database = manager.Run(async () =>
        {
            var d = new StickerDatabase(ZuvevoVeziServices.Get<ICommunicationService>(), images, new RecordingDialogService());
            await d.Initialize();
            // Registered before any sheet is pushed, so the service is in place by the time a test
            // opens one.
            ZuvevoVeziServices.Register<IStickerDatabase>(d);
            return d;
        });
        // The pack without stickers counts too, so the catalogue must not drop it.
        Assert.Equal(3, database.GetAllPacks().Count);
        stack.Host.Invoke(() =>
        {
            stack.Stack.Setup();
            return true;
        });
        stack.Push<InboxPanel>();
        viewport = stack.Host.Invoke(() => List(stack.Stack.GetTopItem()!.RectTransform));
    }

    public async Task DisposeAsync()
    {
        // The manager was started on the stack's host, so it is shut down while that host still
        // exists. The log goes last to keep capturing.
        await manager.DisposeAsync();
        stack.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_packs_and_the_first_packs_stickers_load_their_pictures_one_after_another_and_a_failure_leaves_its_button_empty()
    {
        var sheet = Open();

        Assert.Equal((3, 2, 0), Do(() => (sheet.PackButtons.Count, sheet.StickerButtons.Count, sheet.SelectedPackIndex)));
        // The pack strip and the sticker strip each have one request in flight, hence one URL from
        // each and no more.
        Assert.Equal(["http://img/cats.png", "http://img/c1.png"], Asked());

        Answer("http://img/c1.png");
        Answer("http://img/cats.png");
        // Completing c1 releases c2 in the sticker strip, and completing cats releases empty in
        // the pack strip, so the two queues advance independently in the order of the answers.
        Assert.Equal(["http://img/cats.png", "http://img/c1.png", "http://img/c2.png", "http://img/empty.png"], Asked());
        // The indexer relies on this URL having been asked for, which the assertion above has just
        // shown.
        Do(() => pictures["http://img/empty.png"].SetException(new InvalidOperationException("gone")));
        stack.Host.StepFrames(2);
        Answer("http://img/dogs.png");
        Answer("http://img/c2.png");

        // The middle button stays without a picture, yet dogs after it gets one: a failed load
        // must not stop the queue.
        Assert.Equal([true, false, true], Do(() => sheet.PackButtons.Select(b => b.image!.Enabled).ToArray()));
        Assert.Equal([true, true], Do(() => sheet.StickerButtons.Select(b => b.image!.Enabled).ToArray()));
        Assert.Contains("Could not load sticker pack 'empty' icon: gone", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tapped_sticker_is_reported_and_the_sheet_stays_open()
    {
        var sheet = Open();

        Do(() => sheet.StickerButtons[1].button!.Press());
        Do(() => sheet.StickerButtons[0].button!.Press());

        // Tapped in reverse order of the strip, so the list shows that each tap reports its own
        // sticker at the moment it is made.
        Assert.Equal(["c2", "c1"], selected);
        Assert.Same(sheet, Do(() => stack.Stack.GetTopItem()));
    }

    [Fact]
    public void Another_pack_replaces_the_sticker_strip_and_the_chosen_one_changes_nothing()
    {
        var sheet = Open();
        var first = Do(() => sheet.StickerButtons.ToArray());

        Do(() => sheet.SelectPack(0));
        // The same button objects must remain; a strip rebuilt with equal contents would fail
        // here.
        Assert.Equal(first, Do(() => sheet.StickerButtons.ToArray()));

        Do(() => sheet.PackButtons[2].button!.Press());
        Assert.Equal((2, 1), Do(() => (sheet.SelectedPackIndex, sheet.StickerButtons.Count)));
        Assert.Equal([false, false, true], Do(() => sheet.PackButtons.Select(b => b.selectedIndicator!.ActiveSelf).ToArray()));
        // Replaced buttons are checked for destruction one frame later, since the removal need not
        // be complete within the call that switches packs.
        stack.Host.StepFrames(1);
        Assert.True(Do(() => first.All(b => b.GameObject.IsDestroyed)));
        // The picture for c1 was never answered in this test, so the new strip must start loading
        // without waiting for the old one.
        Assert.Contains("http://img/d1.png", Asked());
    }

    [Fact]
    public void The_list_ends_above_the_sheet_while_it_slides_and_gets_its_height_back_when_it_is_popped()
    {
        var full = Do(() => viewport.Rect.Height);
        // Pushed directly instead of through Open, which would wait for the slide to end and miss
        // the heights in between.
        var sheet = Do(() => stack.Stack.Push<StickerPanel, StickerPanelContext>(new StickerPanelContext { StickerSelected = selected.Add }));
        stack.Host.StepFrames(3);
        // Three frames fall inside the 0.25 second slide, so the height must lie strictly between
        // both ends. With a full height of 1000, that means 701 to 999.
        Assert.InRange(Do(() => viewport.Rect.Height), full - SheetHeight + 1, full - 1);

        stack.Host.RunUntil(() => Do(() => !stack.Stack.IsTransitioning));
        Assert.Equal(full - SheetHeight, Do(() => viewport.Rect.Height), 0.01f);

        stack.Pop();
        Assert.Equal(full, Do(() => viewport.Rect.Height), 0.01f);
        Assert.NotNull(sheet);
    }

    private static StickerPanel Sheet(RectTransform parent)
    {
        var root = Ui.Stretched("Sticker sheet", parent);
        var sheet = root.Add<StickerPanel>();
        sheet.TransitionDuration = 0.25f;
        var outside = Ui.Stretched("Outside", root);
        outside.Add<Image>();
        // Width 0 together with horizontal anchors from 0 to 1 makes the body as wide as the
        // sheet, fixed to its bottom edge and SheetHeight tall.
        var body = Ui.Object("Body", root, Vector2.Zero, new Vector2(0, SheetHeight), new Vector2(0, 0), new Vector2(0.5f, 0));
        body.AnchorMax = new Vector2(1, 0);
        body.Add<Image>();
        var requirements = root.Add<SlidingPanelRequirements>();
        requirements.BodyRectTransform = body;
        requirements.OutsideButton = outside.Add<Button>();
        (sheet.packScrollRect, sheet.packContent) = Strip("Packs", body);
        (sheet.stickerScrollRect, sheet.stickerContent) = Strip("Stickers", body);
        // Both strips get a template of the same shape, but separate objects, so changing one
        // leaves the other alone.
        sheet.packButtonPrefab = StickerButton(parent);
        sheet.stickerButtonPrefab = StickerButton(parent);
        return sheet;
    }

    private static (ScrollRect, RectTransform) Strip(string name, RectTransform parent)
    {
        var rect = Ui.Object(name, parent, Vector2.Zero, new Vector2(600, 100));
        var view = Ui.Stretched("Viewport", rect);
        var content = Ui.Object("Content", view);
        content.Add<HorizontalLayoutGroup>();
        var scroll = rect.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Vertical) = (content, view, false);
        return (scroll, content);
    }

    private static StickerButtonView StickerButton(RectTransform parent)
    {
        var rect = Ui.Object("Button", parent, Vector2.Zero, new Vector2(100, 100));
        var view = rect.Add<StickerButtonView>();
        // The picture sits on the button's own object, and its Enabled flag is what the loading
        // test reads; the selection mark is a separate child that is switched on and off.
        view.image = rect.Add<Image>();
        view.button = rect.Add<Button>();
        view.canvasGroup = rect.Add<CanvasGroup>();
        view.selectedIndicator = Ui.Object("Selected", rect).GameObject;
        return view;
    }

    /// <summary>A message list filling the panel below: its viewport is what the sheet shortens.</summary>
    private static RectTransform List(RectTransform parent)
    {
        var rect = Ui.Stretched("Messages", parent);
        var view = Ui.Stretched("Viewport", rect);
        var content = Ui.Object("Content", view);
        content.Add<VerticalLayoutGroup>();
        var scroll = rect.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, view, false);
        rect.Add<RecycleScrollView>();
        return view;
    }

    private T Do<T>(Func<T> body) => stack.Host.Invoke(body);

    /// <summary>
    /// Wraps the action in a function returning a dummy value, so it can go through the same Invoke
    /// as the generic overload.
    /// </summary>
    private void Do(Action body) => stack.Host.Invoke(() =>
    {
        body();
        return true;
    });

    private StickerPanel Open()
    {
        var sheet = stack.Push<StickerPanel>(new StickerPanelContext { StickerSelected = selected.Add })!;
        // Waits out the slide, so tests act on a settled sheet.
        stack.Host.RunUntil(() => Do(() => !stack.Stack.IsTransitioning));
        return sheet;
    }

    /// <summary>
    /// URLs in the order of the calls, repeats included, so a picture requested twice would show up
    /// in the comparisons.
    /// </summary>
    private string[] Asked() => Do(() => images.Calls.Select(c => c.Url).ToArray());

    private void Answer(string url)
    {
        // Works once per URL, because SetResult throws on a task that is already completed.
        Do(() => pictures.GetOrAdd(url, _ => new TaskCompletionSource<Sprite>()).SetResult(CatalogueWorld.RecordingImages.Pixel()));
        // Gives the waiting load frames in which to resume, show its picture and ask for the next
        // one before the test looks again.
        stack.Host.StepFrames(2);
    }
}
