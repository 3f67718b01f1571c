/*
 * Checks how queued button and key events are spread over frames so that quick input is not lost.
 * A test calls BeginFrame, queues events, then reads the state for that frame; events that cannot
 * show yet wait for later BeginFrame calls. The tests cover the order between controls, a modifier
 * released early, and the pointer position that belongs to a button event.
 */
using System.Numerics;
using Tokkado.Engine.Input;

namespace Tokkado.Engine.Tests.Input;

public sealed class InputStateQueueTests
{
    [Fact]
    public void Two_clicks_and_a_key_tap_inside_one_frame_each_show_once_over_the_following_frames()
    {
        var input = new InputState();
        // The frame is begun before anything is queued, so the loop skips BeginFrame for frame 0.
        // The first press is visible in this same frame, without another BeginFrame.
        input.BeginFrame();
        input.QueuePointerButton(0, true);
        input.QueuePointerButton(0, false);
        input.QueuePointerButton(0, true);
        input.QueuePointerButton(0, false);
        input.QueueKey(KeyCode.Escape, true);
        input.QueueKey(KeyCode.Escape, false);

        var seen = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            if (frame > 0)
            {
                input.BeginFrame();
            }

            // Builds one text per frame: D for down, U for up and h for held, with the button
            // before the bar and the key after it. The key's press shares frame 3 with the second
            // button release because they are different controls; its own release must wait for
            // frame 4.
            seen.Add($"{(input.GetPointerButtonDown(0) ? "D" : "")}{(input.GetPointerButtonUp(0) ? "U" : "")}{(input.GetPointerButton(0) ? "h" : "")}|{(input.GetKeyDown(KeyCode.Escape) ? "D" : "")}{(input.GetKeyUp(KeyCode.Escape) ? "U" : "")}");
        }

        // Order is kept: the key waits behind the clicks, and every control changes at most once a frame.
        Assert.Equal(["Dh|", "U|", "Dh|", "U|D", "|U", "|"], seen);
    }

    /// <summary>
    /// With 1, Ctrl goes down in frame 0 and the other three events arrive in frame 1. Letting Ctrl
    /// go in that frame would break no once-a-frame limit, yet it has to wait, or A would appear
    /// pressed without its modifier. With 4, the whole chord is queued in frame 0 and the later
    /// slice is empty.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_chord_whose_modifier_is_let_go_first_shows_its_key_pressed_with_the_modifier_held(int inFirstFrame)
    {
        // As xdotool and fast fingers send Ctrl+A: Ctrl down, A down, Ctrl up, A up; the first events come in one
        // frame, the rest in the next.
        (KeyCode Key, bool Pressed)[] chord = [(KeyCode.LeftControl, true), (KeyCode.A, true), (KeyCode.LeftControl, false), (KeyCode.A, false)];
        var input = new InputState();
        input.BeginFrame();
        var controlHeldAtA = new List<bool>();
        for (var frame = 0; frame < 4; frame++)
        {
            if (frame > 0)
            {
                input.BeginFrame();
            }

            foreach (var (key, pressed) in frame switch { 0 => chord[..inFirstFrame], 1 => chord[inFirstFrame..], _ => [] })
            {
                input.QueueKey(key, pressed);
            }

            if (input.GetKeyDown(KeyCode.A))
            {
                controlHeldAtA.Add(input.GetKey(KeyCode.LeftControl));
            }
        }

        // One entry means A's press was seen in a single frame, and true means Ctrl was held then.
        // The next check makes sure that both releases came through within the four frames.
        Assert.Equal([true], controlHeldAtA);
        Assert.False(input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftControl));
    }

    /// <summary>
    /// A button event carries its own position, which wins over SetPointer in the frame that shows
    /// the event. In the second frame the pointer is set to (300, 200), but the release still reads
    /// (100, 50). The new press shows in the third frame whether it was queued during the second or
    /// the third.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_let_go_before_the_pointer_moves_on_ends_where_it_was_let_go(bool pressAgainInSameFrame)
    {
        // The drag is let go at (100, 50); before the next frame polls, the pointer moves on to (300, 200) (and may
        // press there already).
        var input = new InputState();
        input.BeginFrame();
        input.SetPointer(new Vector2(100, 50));
        input.QueuePointerButton(0, true, new Vector2(100, 50));
        var seen = new List<string> { Frame(input) };

        input.BeginFrame();
        input.SetPointer(new Vector2(300, 200));
        input.QueuePointerButton(0, false, new Vector2(100, 50));
        if (pressAgainInSameFrame)
        {
            input.QueuePointerButton(0, true, new Vector2(300, 200));
        }

        seen.Add(Frame(input));
        input.BeginFrame();
        if (!pressAgainInSameFrame)
        {
            input.QueuePointerButton(0, true, new Vector2(300, 200));
        }

        seen.Add(Frame(input));
        // No button event is shown in this frame, so the position comes from SetPointer again.
        input.BeginFrame();
        input.SetPointer(new Vector2(320, 210));
        seen.Add(Frame(input));

        Assert.Equal(["D@100,50", "U@100,50", "D@300,200", "h@320,210"], seen);
    }

    /// <summary>
    /// Down is tested before up and held, so a frame with a fresh press reads D although the button
    /// is also held.
    /// </summary>
    private static string Frame(InputState input) =>
        $"{(input.GetPointerButtonDown(0) ? "D" : input.GetPointerButtonUp(0) ? "U" : input.GetPointerButton(0) ? "h" : "-")}@{input.PointerPosition.X},{input.PointerPosition.Y}";
}
