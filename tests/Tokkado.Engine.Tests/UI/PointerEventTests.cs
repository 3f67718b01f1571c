/*
 * Scripts pointer and key input into a headless UI and checks which handler components the event
 * system calls, and in what order. A test builds a UiFixture, places boxes under its root, queues
 * input on ui.Backend and runs ui.Host.Step so that a frame dispatches it. The nested components
 * append one word per callback to their own Calls list, and comparing the whole list makes an
 * extra, missing or reordered event fail. The last two tests use FakeField instead, to check how
 * selection and focus together decide on Escape and typing.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Screen point that hits boxes placed at 0, 0 under the root.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Takes drag events as well as presses and hovers, so a press that wrongly turned into a drag
    /// would show up in Calls.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData e) => Calls.Add("down");

        public void OnPointerUp(PointerEventData e) => Calls.Add("up");

        public void OnPointerClick(PointerEventData e) => Calls.Add("click");

        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");

        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");

        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin-drag");

        public void OnDrag(PointerEventData e) => Calls.Add("drag");

        public void OnEndDrag(PointerEventData e) => Calls.Add("end-drag");
    }

    /// <summary>
    /// Has no drag handlers, so a drag that starts on it must find its handler further up the
    /// hierarchy.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData e) => Calls.Add("down");

        public void OnPointerUp(PointerEventData e) => Calls.Add("up");

        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
    }

    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];

        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin-drag");

        public void OnDrag(PointerEventData e) => Calls.Add("drag");

        public void OnEndDrag(PointerEventData e) => Calls.Add("end-drag");
    }

    [Fact]
    public void A_press_and_release_inside_is_a_click_and_the_event_reaches_the_first_handling_parent()
    {
        using var ui = new UiFixture();
        var button = UiFixture.Box("Button", ui.Root, 0, 0, 100, 100);
        var recorder = button.GameObject.AddComponent<Recorder>();
        // The label lies over the button's centre and gets no handler, so events that land on it
        // must climb to the button's recorder.
        UiFixture.Box("Label", button.RectTransform, 0, 0, 80, 20);

        ui.Backend.MoveTo(Centre);
        ui.Host.Step();
        ui.Backend.Press(Centre);
        ui.Host.Step();
        // Three pixels of travel stay inside the button and below the drag threshold, so the
        // release still makes a click and no drag word appears.
        ui.Backend.Release(Centre + new Vector2(3, 0));
        ui.Host.Step();
        ui.Backend.MoveTo(new Vector2(10, 10));
        ui.Host.Step();

        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Calls);
        Assert.False(ui.System.EventSystem.IsPointerOverUi);
    }

    [Fact]
    public void Releasing_outside_sends_up_without_click()
    {
        using var ui = new UiFixture();
        var recorder = UiFixture.Box("Button", ui.Root, 0, 0, 100, 100).GameObject.AddComponent<ClickOnly>();

        ui.Backend.Press(Centre);
        ui.Host.Step();
        // The up event goes to the object that took the press, although the pointer is no longer
        // over it; the click needs the release to land there too.
        ui.Backend.Release(new Vector2(10, 10));
        ui.Host.Step();

        Assert.Equal(["down", "up"], recorder.Calls);
    }

    [Fact]
    public void Moving_past_the_drag_threshold_turns_a_press_on_a_child_into_a_drag_of_the_parent()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Box("List", ui.Root, 0, 0, 400, 400);
        var drag = list.GameObject.AddComponent<DragOnly>();
        // The row covers the list's centre and takes the press, while only the list handles drags.
        var row = UiFixture.Box("Row", list.RectTransform, 0, 0, 400, 50).GameObject.AddComponent<ClickOnly>();
        var threshold = ui.System.EventSystem.DragThreshold;

        ui.Backend.Press(Centre);
        ui.Host.Step();
        // One pixel short of the threshold, so the press must not have become a drag yet.
        ui.Backend.MoveTo(Centre + new Vector2(0, threshold - 1));
        ui.Host.Step();
        Assert.Empty(drag.Calls);
        ui.Backend.MoveTo(Centre + new Vector2(0, threshold + 20));
        ui.Host.Step();
        ui.Backend.Release(Centre + new Vector2(0, threshold + 20));
        ui.Host.Step();

        // The step that crosses the threshold sends both begin-drag and the first drag; releasing
        // at the same point adds only end-drag. The row still gets its up, but no click.
        Assert.Equal(["begin-drag", "drag", "end-drag"], drag.Calls);
        Assert.Equal(["down", "up"], row.Calls);
    }

    [Fact]
    public void Escape_closes_a_focused_field_first_and_otherwise_raises_back_once()
    {
        using var ui = new UiFixture();
        var backs = 0;
        ui.System.EventSystem.BackPressed += () => backs++;
        var field = UiFixture.Box("Field", ui.Root, 0, 0, 100, 30).GameObject.AddComponent<FakeField>();
        ui.System.EventSystem.SetSelected(field.GameObject);
        // The field must be both selected and focused, otherwise Escape would go straight to
        // BackPressed.
        field.IsFocused = true;

        PressEscape(ui);
        Assert.Equal(0, backs);
        Assert.False(field.IsFocused);

        // The first Escape took the focus away through DeactivateInputField, so this one finds no
        // focused field and raises back.
        PressEscape(ui);
        Assert.Equal(1, backs);
        Assert.False(ui.System.EventSystem.PrimaryPointerDownThisFrame);
    }

    [Fact]
    public void Keys_are_typing_only_while_the_selected_field_has_the_focus()
    {
        using var ui = new UiFixture();
        var events = ui.System.EventSystem;
        var field = UiFixture.Box("Field", ui.Root, 0, 0, 100, 30).GameObject.AddComponent<FakeField>();
        var other = UiFixture.Box("Other", ui.Root, 200, 0, 100, 30).GameObject;

        events.SetSelected(field.GameObject);
        Assert.False(events.IsTyping);
        field.IsFocused = true;
        Assert.True(events.IsTyping);
        // The newly selected object has no text field, so typing ends whatever the old field's
        // IsFocused says.
        events.SetSelected(other);
        Assert.False(events.IsTyping);
    }

    /// <summary>
    /// Spends one frame with the key down and one with it up, so that a second call counts as a new
    /// press and not as a held key.
    /// </summary>
    private static void PressEscape(UiFixture ui)
    {
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, true));
        ui.Host.Step();
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, false));
        ui.Host.Step();
    }

    private sealed class FakeField : Component, IFocusedTextField
    {
        public bool IsFocused { get; set; }

        public void DeactivateInputField() => IsFocused = false;
    }
}
