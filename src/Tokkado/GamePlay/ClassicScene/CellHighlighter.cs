using System.Collections;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The short glow of a board cell in a seat's colour, fading out over a number of frames; the object hides
/// itself at the end, which returns it to its pool.</summary>
public sealed class CellHighlighter : Component
{
    public Image glow { get; set; } = null!;

    /// <summary>A second sprite that deepens the glow of the purple and red seats.</summary>
    public Image redNPurpleFixer { get; set; } = null!;

    public Color blue { get; } = Hex("68f7ff");

    public Color green { get; } = Hex("68ff9f");

    public Color purple { get; } = Hex("de38ff");

    public Color red { get; } = Hex("ff3f50");

    public void highlight(int forTeamIndex, int frames)
    {
        redNPurpleFixer.GameObject.SetActive(false);
        switch (forTeamIndex)
        {
            case 0: glow.Color = blue; break;
            case 1: glow.Color = green; break;
            case 2 or 3:
                glow.Color = forTeamIndex == 2 ? purple : red;
                redNPurpleFixer.GameObject.SetActive(true);
                break;
            default: Log.Warning("team index not cought for " + forTeamIndex); break;
        }

        GameObject.SetActive(true);
        StartRoutine(Fade(frames));
    }

    private IEnumerator Fade(int frames)
    {
        var color = glow.Color;
        for (var i = 0; i < frames; i++)
        {
            color = color with { A = Math.Clamp(color.A - (1f / frames), 0f, 1f) };
            glow.Color = color;
            redNPurpleFixer.Color = color;
            yield return null;
        }

        GameObject.SetActive(false);
    }

    private static Color Hex(string code) => Color.TryParseHex(code, out var c) ? c : Color.White;
}
