/*
 * Builds the conversation that the focus tests act on, and offers the helpers they share. The
 * constructor registers the fake game's services and then creates panel, list, composer and bubble
 * template in one host call, so the properties declared with null! are set once it returns. A test
 * then makes a row with Row and a system with Focus, and uses Screen, Named, Exists and Tap to
 * look at and touch the result. Anchored positions grow upwards from the centre while screen y
 * grows downwards, so a row at y -100 is centred at screen y 460.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>A conversation panel on a 1280×720 screen: a message list 600 × 600 in the middle (screen x 340 to 940,
/// y 60 to 660) with rows in its viewport, an optional composer at its bottom, an action bubble template and a
/// root for the bubble.</summary>
internal sealed class FocusChat : IDisposable
{
    /// <summary>The composer's top on screen, and its background's (20 lower).</summary>
    public const float ComposerTop = 560;
    public const float BackgroundTop = 580;

    public FocusChat(FocusComposer composer = FocusComposer.None)
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(Game);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(Game);
        // The name lookup returns a task that never completes, so no late answer can repaint a row
        // in the middle of a test.
        Game.Usernames = _ => new TaskCompletionSource<Dictionary<string, string>>().Task;
        Fixture.Host.Invoke(() =>
        {
            Panel = Ui.Stretched("Panel", Fixture.Root);
            var list = Ui.Object("Messages", Panel, Vector2.Zero, new Vector2(600, 600));
            Viewport = Ui.Stretched("Viewport", list);
            Viewport.Add<RectMask2D>();
            Content = Ui.Stretched("Content", Viewport);
            Scroll = list.Add<ScrollRect>();
            (Scroll.Viewport, Scroll.Content, Scroll.Horizontal) = (Viewport, Content, false);
            List = list.Add<RecycleScrollView>();
            if (composer != FocusComposer.None)
            {
                // The list's centre is at screen y 360, so a root 250 below it and 100 high covers
                // 560 to 660; its upper edge is ComposerTop. Moving or resizing it means changing
                // that constant.
                var root = Ui.Object(ChatFocusSystem.ComposerRootName, list, new Vector2(0, -250), new Vector2(600, 100));
                if (composer == FocusComposer.WithBackground)
                {
                    // The background's centre is 10 below the root's, at 620, and it is 80 high,
                    // which puts its upper edge at 580, the value of BackgroundTop.
                    Ui.Object(ChatFocusSystem.ComposerBackgroundName, root, new Vector2(0, -10), new Vector2(600, 80));
                }
            }

            ActionsRoot = Ui.Stretched("ActionsRoot", Panel);
            // The template is placed outside the panel and switched off. Searches that include
            // inactive objects still find it, so a test looking for the open bubble has to leave
            // it out by reference.
            ActionsTemplate = Actions(Fixture.Root);
            ActionsTemplate.GameObject.SetActive(false);
        });
    }

    public UiFixture Fixture { get; } = new();

    public FakeGame Game { get; } = new();

    public RectTransform Panel { get; private set; } = null!;

    public RectTransform Viewport { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    public RecycleScrollView List { get; private set; } = null!;

    public RectTransform ActionsRoot { get; private set; } = null!;

    public ChatMessageActionsView ActionsTemplate { get; private set; } = null!;

    /// <summary>An action bubble 200 × 80 (reply on its left half, copy on its right) over a stretched frame, reaching
    /// 10 into the message sideways and 6 down.</summary>
    public static ChatMessageActionsView Actions(RectTransform parent)
    {
        var overlay = Ui.Stretched("MessageActions", parent);
        var view = overlay.Add<ChatMessageActionsView>();
        view.overlayRect = overlay;
        view.actionsRect = Ui.Object("ActionsBubble", overlay, Vector2.Zero, new Vector2(200, 80));
        // The buttons are 100 wide and centred 50 to either side of the bubble's middle, so they
        // fill its 200 without a gap and a tap at a button's centre cannot hit the other.
        view.replyButton = Button("Reply", view.actionsRect, -50);
        view.copyButton = Button("Copy", view.actionsRect, 50);
        (view.horizontalOverlap, view.verticalOverlap) = (10, 6);
        return view;
    }

    /// <summary>
    /// Each part that a test varies has a default; null is a legal value for both the text and the
    /// id and stands for a message lacking it.
    /// </summary>
    public static GetMessagesResponse Text(string sender, string? value = "hello there", string? id = "m1") =>
        new() { Id = id, Sender = sender, SentAt = DateTime.UtcNow, Content = new TextContentDto { Value = value } };

    /// <summary>A row 600 wide painted with the message, its centre <paramref name="y"/> above the list's centre.</summary>
    public ChatElement Row(GetMessagesResponse message, float y = 0) => Fixture.Host.Invoke(() =>
    {
        // The order counts: the row is set up before it is painted, and the layout runs last, so
        // that screen positions read afterwards belong to the painted row.
        var row = ChatBubbles.Row(Content, 600);
        row.RectTransform.AnchoredPosition = new Vector2(0, y);
        row.Setup(false, null, null);
        row.Repaint(message, 0);
        Fixture.Layout();
        return row;
    });

    public ChatFocusSystem Focus(RectTransform? footer = null) =>
        Fixture.Host.Invoke(() => new ChatFocusSystem(Panel, List, ActionsTemplate, ActionsRoot, List.RectTransform, footer));

    public Rect Screen(RectTransform rect) => Fixture.Host.Invoke(() => RectTransformUtility.ScreenBounds(rect));

    /// <summary>
    /// Throws unless exactly one live object has the name, so it also guards against duplicates.
    /// Inactive objects count and destroyed ones do not. Use Exists to check that something is
    /// gone.
    /// </summary>
    public RectTransform Named(string name) => Fixture.Host.Invoke(() =>
        Fixture.Canvas.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name && !r.GameObject.IsDestroyed));

    public bool Exists(string name) => Fixture.Host.Invoke(() =>
        Fixture.Canvas.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Any(r => r.GameObject.Name == name && !r.GameObject.IsDestroyed));

    /// <summary>A press and a release at a screen point, with a frame for each.</summary>
    public void Tap(Vector2 at)
    {
        Fixture.Backend.Press(at);
        Fixture.Host.Step();
        Fixture.Backend.Release(at);
        // The second frame after the release gives effects that arrive one frame after the click
        // time to show before a test asserts.
        Fixture.Host.StepFrames(2);
    }

    public void Dispose()
    {
        Fixture.Dispose();
    }

    private static Button Button(string name, RectTransform parent, float x)
    {
        var rect = Ui.Object(name, parent, new Vector2(x, 0), new Vector2(100, 80));
        rect.Add<Image>();
        return rect.Add<Button>();
    }
}
