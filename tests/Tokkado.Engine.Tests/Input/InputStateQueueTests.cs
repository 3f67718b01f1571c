using Tokkado.Engine.Input;

namespace Tokkado.Engine.Tests.Input;

public sealed class InputStateQueueTests
{
    [Fact]
    public void Two_clicks_and_a_key_tap_inside_one_frame_each_show_once_over_the_following_frames()
    {
        var input = new InputState();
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

            seen.Add($"{(input.GetPointerButtonDown(0) ? "D" : "")}{(input.GetPointerButtonUp(0) ? "U" : "")}{(input.GetPointerButton(0) ? "h" : "")}|{(input.GetKeyDown(KeyCode.Escape) ? "D" : "")}{(input.GetKeyUp(KeyCode.Escape) ? "U" : "")}");
        }

        // Order is kept: the key waits behind the clicks, and every control changes at most once a frame.
        Assert.Equal(["Dh|", "U|", "Dh|", "U|D", "|U", "|"], seen);
    }
}
