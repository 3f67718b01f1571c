using System.Globalization;
using Tokkado.Engine.Input;

namespace Tokkado.Engine.Diagnostics;

/// <summary>What input the program has taken, for the widget probe: running counts of presses, releases, typed
/// characters and wheel turns, and where the pointer is. A window test waits on these instead of on the clock: a
/// button it pressed is let go only once the program has seen the press.</summary>
/// <remarks>Each line appears once its value first changes, so a run without input reports none. Main thread only.</remarks>
internal sealed class ProbeInput
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    private int presses;
    private int releases;
    private int typed;
    private int wheel;
    private int pointerX;
    private int pointerY;

    /// <summary>Counts this frame's input and sets the lines that changed.</summary>
    public void Read(InputState input, WidgetProbe probe)
    {
        var (pressed, released) = (0, 0);
        for (var b = 0; b < 3; b++)
        {
            pressed += input.GetPointerButtonDown(b) ? 1 : 0;
            released += input.GetPointerButtonUp(b) ? 1 : 0;
        }

        foreach (var key in Keys)
        {
            pressed += input.GetKeyDown(key) ? 1 : 0;
            released += input.GetKeyUp(key) ? 1 : 0;
        }

        Count(ref presses, pressed, "input.presses", probe);
        Count(ref releases, released, "input.releases", probe);
        // The text typed this frame is counted without making its string.
        Count(ref typed, input.TypedLength, "input.typed", probe);
        Count(ref wheel, input.ScrollDelta != 0f ? 1 : 0, "input.wheel", probe);
        var (x, y) = ((int)MathF.Round(input.PointerPosition.X), (int)MathF.Round(input.PointerPosition.Y));
        if (x != pointerX || y != pointerY)
        {
            (pointerX, pointerY) = (x, y);
            probe.SetState("input.pointer", string.Create(CultureInfo.InvariantCulture, $"{x} {y}"));
        }
    }

    private static void Count(ref int total, int more, string key, WidgetProbe probe)
    {
        if (more > 0)
        {
            total += more;
            probe.SetState(key, total.ToString(CultureInfo.InvariantCulture));
        }
    }
}
