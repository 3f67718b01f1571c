using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.Shared;

/// <summary>The short glow of a board cell in a seat's colour, fading out over a number of frames; the object hides
/// itself at the end, which returns it to its pool.</summary>
/// <remarks>The fade steps in its own update rather than a routine, so a walk's glow per cell costs no objects. The
/// glow is a UI image on the classic board and a sprite on the newer one's world-space cells; either may be unset.</remarks>
public sealed class CellHighlighter : Component, IUpdatable
{
    private int fadeFramesLeft;
    private float fadeStep;
    private long fadeStartFrame = -1;

    public Image glow { get; set; } = null!;

    /// <summary>A second sprite that deepens the glow of the purple and red seats.</summary>
    public Image redNPurpleFixer { get; set; } = null!;

    public SpriteRenderer? glowSprite { get; set; }

    public SpriteRenderer? redNPurpleFixerSprite { get; set; }

    public Color blue { get; } = Hex("68f7ff");

    public Color green { get; } = Hex("68ff9f");

    public Color purple { get; } = Hex("de38ff");

    public Color red { get; } = Hex("ff3f50");

    public void highlight(int forTeamIndex, int frames)
    {
        SetFixerShown(false);
        switch (forTeamIndex)
        {
            case 0: SetGlow(blue); break;
            case 1: SetGlow(green); break;
            case 2 or 3:
                SetGlow(forTeamIndex == 2 ? purple : red);
                SetFixerShown(true);
                break;
            default: Log.Warning("team index not cought for " + forTeamIndex); break;
        }

        GameObject.SetActive(true);
        if (frames <= 0)
        {
            GameObject.SetActive(false);
            return;
        }

        // The first step comes at once, the others one a frame from the next frame on; the frame after the last
        // step hides the glow.
        fadeStep = 1f / frames;
        fadeFramesLeft = frames - 1;
        fadeStartFrame = Host.Time.FrameCount;
        FadeStep();
    }

    public void Update()
    {
        if (fadeStartFrame < 0 || Host.Time.FrameCount == fadeStartFrame)
        {
            return;
        }

        if (fadeFramesLeft > 0)
        {
            fadeFramesLeft--;
            FadeStep();
            return;
        }

        fadeStartFrame = -1;
        GameObject.SetActive(false);
    }

    private void FadeStep()
    {
        var color = glow?.Color ?? glowSprite?.Color ?? Color.White;
        color = color with { A = Math.Clamp(color.A - fadeStep, 0f, 1f) };
        SetGlow(color);
        SetFixer(color);
    }

    private void SetGlow(Color color)
    {
        glow?.Color = color;
        glowSprite?.Color = color;
    }

    private void SetFixer(Color color)
    {
        redNPurpleFixer?.Color = color;
        redNPurpleFixerSprite?.Color = color;
    }

    private void SetFixerShown(bool shown)
    {
        redNPurpleFixer?.GameObject.SetActive(shown);
        redNPurpleFixerSprite?.GameObject.SetActive(shown);
    }

    private static Color Hex(string code) => Color.TryParseHex(code, out var c) ? c : Color.White;
}
