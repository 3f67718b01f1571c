/*
 * Builds a menu stack holding a 300-unit sliding sheet, so that tests can open it, drag it and
 * click around it. SheetWorld registers the sheet template while StackWorld is being set up, then
 * pushes an InboxPanel so the sheet opens over something. TestSheet records each height its base
 * class reports, and can be told to refuse closing. Input goes through the fake screen's backend,
 * and the host has to step between pointer events for them to be seen.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Tests.UI.SlidingPanels;

public sealed class TestSheet : SlidingPanel<SlidingPanelContext>
{
    public List<float> Heights { get; } = [];

    public bool Refuses { get; set; }

    public override bool CanPop => !Refuses;

    protected override void OnTransitionUpdated(float visibleHeight) => Heights.Add(visibleHeight);
}

/// <summary>The stack fixture over an inbox, a 300-unit sheet template (body along the bottom edge, an outside
/// button over the whole screen behind it) and a bar at the bottom that the sheet can carry.</summary>
internal sealed class SheetWorld : IDisposable
{
    public const float BodyHeight = 300;
    public const float BarBaseline = 40;

    public SheetWorld(float duration = 0.25f)
    {
        World = new StackWorld(stack =>
        {
            var templates = Ui.Object("SheetTemplates", stack.Transform.Parent);
            // The inactive parent keeps the template itself from showing while it serves as a
            // prefab for the stack.
            templates.GameObject.SetActive(false);
            var root = Ui.Stretched("Test sheet", templates);
            var sheet = root.Add<TestSheet>();
            sheet.TransitionDuration = duration;
            var outside = Ui.Stretched("Outside", root);
            outside.Add<Image>();
            var body = Ui.Object("Body", root, Vector2.Zero, new Vector2(0, BodyHeight), new Vector2(0, 0), new Vector2(0.5f, 0));
            // The anchors now run from x 0 to x 1 on the bottom edge, so the width of 0 stretches
            // over the parent and the height stays 300.
            body.AnchorMax = new Vector2(1, 0);
            body.Add<Image>();
            var requirements = root.Add<SlidingPanelRequirements>();
            requirements.BodyRectTransform = body;
            requirements.OutsideButton = outside.Add<Button>();
            stack.MenuItemPrefabs.Add(sheet);
            Bar = Ui.Object("Bar", stack.Transform.Parent, new Vector2(0, BarBaseline), new Vector2(400, 60), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        });
        Host.Invoke(() => World.Push<InboxPanel>());
    }

    public StackWorld World { get; }

    public Tokkado.Engine.Core.HeadlessHost Host => World.Host;

    public RectTransform Bar { get; private set; } = null!;

    /// <summary>
    /// Open fills this in; a test that pushes the sheet another way must set it before using Pivot
    /// or Settle.
    /// </summary>
    public TestSheet? Sheet { get; set; }

    public bool IsOpen => Host.Invoke(() => World.Stack.GetTopItem() is TestSheet);

    public float Pivot => Host.Invoke(() => Sheet!.EnsurePanelBody()!.Pivot.Y);

    public float BarY => Host.Invoke(() => Bar.AnchoredPosition.Y);

    /// <summary>Pushes the sheet and steps until the slide-in ended.</summary>
    public TestSheet Open(SlidingPanelContext? context = null)
    {
        Sheet = World.Push<TestSheet>(context ?? new SlidingPanelContext());
        Settle();
        return Sheet!;
    }

    /// <summary>
    /// Waits for the stack and then for the canvas group, whose two flags must agree, so a sheet
    /// with only one of them switched does not count as settled.
    /// </summary>
    public void Settle() => Host.RunUntil(() => Host.Invoke(() => !World.Stack.IsTransitioning && Sheet!.CanvasGroup.Interactable == Sheet.CanvasGroup.BlocksRaycasts));

    /// <summary>A left-button drag from a point to another in steps, released there, as a player does.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        var backend = World.Screen.Backend;
        backend.Press(from);
        Host.Step();
        // The last step has i equal to steps, so the pointer reaches the target before the
        // release. A 90-unit pull in 6 steps moves 15 units per frame.
        for (var i = 1; i <= steps; i++)
        {
            backend.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        backend.Release(to);
        Host.StepFrames(2);
    }

    /// <summary>A click at a screen point.</summary>
    public void Click(Vector2 point)
    {
        World.Screen.Backend.Press(point);
        Host.Step();
        World.Screen.Backend.Release(point);
        Host.StepFrames(2);
    }

    public void Dispose() => World.Dispose();
}
