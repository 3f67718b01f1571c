/*
 * Tests the probe that reports marked widgets, named states and input counts to a text file. A
 * test starts the probe on a file in its own temporary folder, marks widgets or sets states, steps
 * the host and reads the lines back. Without the start, marks and states are ignored. Line order
 * is part of what is checked.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Core;

public sealed class WidgetProbeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so tests do not share a folder, and
    /// disposing deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-probe-").FullName;

    /// <summary>
    /// Hides the framework's File class inside this class, which is why that one is written with
    /// its full name below.
    /// </summary>
    private string File => Path.Combine(folder, "probe.txt");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Off_it_marks_nothing_and_writes_nothing()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Box("Box", ui.Root, 0, 0, 100, 100);
        ui.Host.Probe.Mark(box.RectTransform, "box");
        ui.Host.Probe.SetState("turn", "roll");
        ui.Host.StepFrames(3);

        Assert.False(ui.Host.Probe.IsOn);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void It_reports_shown_widgets_in_window_pixels_and_the_states_with_the_scene_loaded()
    {
        using var ui = new UiFixture();
        ui.Host.Probe.Start(File);
        ui.Host.Scenes.Register("probed", _ => { });
        // Loaded additively so that the fixture's canvas stays beside the new scene.
        ui.Host.Scenes.LoadScene("probed", LoadSceneMode.Additive);
        // The canvas is centred on the 1280 × 720 screen, y up: canvas (100, 50) is screen (740, 310).
        var start = UiFixture.Box("Start", ui.Root, 100, 50, 200, 100);
        var hidden = UiFixture.Box("Hidden", ui.Root, 0, 0, 10, 10);
        var child = UiFixture.Box("Child", start.RectTransform, 0, 0, 20, 20);
        hidden.GameObject.SetActive(false);
        ui.Host.Probe.Mark(start.RectTransform, "start");
        ui.Host.Probe.Mark(hidden.RectTransform, "hidden");
        ui.Host.Probe.Mark(child.RectTransform, "child");
        ui.Host.Probe.SetState("turn", "move 0.1 0.3");
        ui.Host.StepFrames(2);

        // Widgets are given as left, top, width and height: the 200 × 100 box around (740, 310)
        // starts at (640, 260). The child shares that centre and starts at (730, 300). The
        // inactive widget is left out.
        Assert.Equal(
            ["widget start 640 260 200 100", "widget child 730 300 20 20", "state turn move 0.1 0.3", "state scene probed 1"],
            Lines());

        // Deactivating the parent takes the child out of the report as well.
        start.GameObject.SetActive(false);
        // An empty value removes the state, and its former value stays as a was line.
        ui.Host.Probe.SetState("turn", string.Empty);
        ui.Host.StepFrames(2);

        Assert.Equal(["state scene probed 1", "was turn move 0.1 0.3"], Lines());
    }

    [Fact]
    public void A_state_keeps_its_last_eight_earlier_values_and_the_input_lines_keep_none()
    {
        using var ui = new UiFixture();
        ui.Host.Probe.Start(File);
        // Set within one frame: a reader of the file would never have seen the values between.
        for (var i = 1; i <= 10; i++)
        {
            ui.Host.Probe.SetState("fee", "step " + i);
        }

        // Setting the current value again is no change; if it counted, step 10 would appear among
        // the earlier values and push out step 2.
        ui.Host.Probe.SetState("fee", "step 10");
        ui.Backend.Press(new Vector2(30, 40));
        ui.Host.StepFrames(1);
        ui.Backend.Next(i => i.SetPointerButton(0, false));
        ui.Host.StepFrames(2);

        // Of the nine earlier values the last eight remain, steps 2 to 9.
        Assert.Equal(
            ["state fee step 10", "state input.presses 1", "state input.pointer 30 40", "state input.releases 1", .. Enumerable.Range(2, 8).Select(i => "was fee step " + i)],
            Lines());
    }

    [Fact]
    public void The_file_is_written_again_only_when_a_widget_moves_or_a_state_changes()
    {
        using var ui = new UiFixture();
        ui.Host.Probe.Start(File);
        var box = UiFixture.Box("Box", ui.Root, 0, 0, 100, 100);
        ui.Host.Probe.Mark(box.RectTransform, "box");
        ui.Host.StepFrames(2);
        // With the file deleted, its return shows that the probe wrote it again.
        System.IO.File.Delete(File);

        ui.Host.Probe.SetState("turn", "roll");
        // The repeated value must not add a was line.
        ui.Host.Probe.SetState("turn", "roll");
        ui.Host.StepFrames(3);
        Assert.Equal(["widget box 590 310 100 100", "state turn roll"], Lines());

        System.IO.File.Delete(File);
        // Nothing has changed since the last write, so three more frames must leave the file
        // missing.
        ui.Host.StepFrames(3);
        Assert.False(System.IO.File.Exists(File));

        // Moving by 40 shifts the left edge from 590 to 630.
        box.RectTransform.AnchoredPosition = new Vector2(40, 0);
        ui.Host.StepFrames(2);
        Assert.Equal(["widget box 630 310 100 100", "state turn roll"], Lines());
    }

    [Fact]
    public void Widgets_sharing_a_name_are_listed_while_shown_and_a_destroyed_widget_leaves_the_report()
    {
        using var ui = new UiFixture();
        ui.Host.Probe.Start(File);
        var first = UiFixture.Box("First", ui.Root, 0, 0, 100, 100);
        var second = UiFixture.Box("Second", ui.Root, 200, 0, 100, 100);
        var gone = UiFixture.Box("Gone", ui.Root, -200, 0, 100, 100);
        ui.Host.Probe.Mark(first.RectTransform, "next");
        ui.Host.Probe.Mark(gone.RectTransform, "gone");
        ui.Host.Probe.Mark(second.RectTransform, "next");
        first.GameObject.SetActive(false);
        gone.GameObject.Destroy();
        ui.Host.StepFrames(3);

        // The second box is centred at 640 + 200 = 840, so its left edge is 790. The first is
        // inactive and the third destroyed.
        Assert.Equal(["widget next 790 310 100 100"], Lines());

        first.GameObject.SetActive(true);
        ui.Host.StepFrames(2);

        // Both widgets called next are listed, in the order they were marked.
        Assert.Equal(["widget next 590 310 100 100", "widget next 790 310 100 100"], Lines());
        // Spaces separate the fields of a line, so a name containing one is refused.
        Assert.Throws<ArgumentException>(() => ui.Host.Probe.Mark(first.RectTransform, "two words"));
    }

    [Fact]
    public void It_counts_the_presses_releases_typed_characters_and_wheel_turns_taken_and_reports_the_pointer()
    {
        using var ui = new UiFixture();
        ui.Host.Probe.Start(File);
        ui.Host.StepFrames(2);
        // The file exists by now but is empty, as there is neither a widget nor a state to report.
        Assert.Empty(Lines());

        ui.Backend.Press(new Vector2(30, 40));
        ui.Host.StepFrames(1);
        Assert.Equal(["state input.presses 1", "state input.pointer 30 40"], Lines());

        ui.Backend.Next(i =>
        {
            i.SetPointerButton(0, false);
            i.SetKey(KeyCode.Escape, true);
            i.AddTypedChar('o');
            i.AddTypedChar('w');
            i.AddScroll(-1f);
        });
        ui.Host.StepFrames(1);
        // Released a frame later, which is why the count of releases changes last.
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, false));
        ui.Host.StepFrames(2);
        // A changed state moves behind the unchanged ones, so presses now follows pointer. Key and
        // button count together: the button and Escape make 2 presses and 2 releases.
        Assert.Equal(["state input.pointer 30 40", "state input.presses 2", "state input.typed 2", "state input.wheel 1", "state input.releases 2"], Lines());
    }

    private string[] Lines() => System.IO.File.ReadAllLines(File);
}
