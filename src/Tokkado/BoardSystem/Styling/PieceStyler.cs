using System.Collections;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The look of a piece or seat sign: a background disc in the seat's colour, the token's shape, its sigil
/// and its gem, with an optional bloom glow.</summary>
public sealed class PieceStyler : Component
{
    private const int BloomFrames = 30;

    public Image Background { get; set; } = null!;

    public Image Shape { get; set; } = null!;

    public Image Sigil { get; set; } = null!;

    public Image Gem { get; set; } = null!;

    /// <summary>The glow that blooms when the turn comes to the local seat; none on pieces.</summary>
    public Image? Bloom { get; set; }

    /// <summary>How often the glow has bloomed.</summary>
    public int BloomCount { get; private set; }

    /// <summary>The dark look of a sign whose seat shows a status.</summary>
    public bool IsDark { get; private set; }

    public void SetDark(bool dark)
    {
        IsDark = dark;
        Shape.Color = Shape.Color with { A = dark ? 0.55f : 1f };
    }

    public void SetSigilState(bool visible) => Sigil.GameObject.SetActive(visible);

    /// <summary>Flashes the bloom glow once.</summary>
    public void PlayBloom()
    {
        // The local sign is hidden while the start piece flies to it.
        if (Bloom is null || !IsActiveAndEnabled)
        {
            return;
        }

        BloomCount++;
        StartRoutine(Fade(Bloom));
    }

    private static IEnumerator Fade(Image glow)
    {
        glow.GameObject.SetActive(true);
        for (var i = BloomFrames; i > 0; i--)
        {
            glow.Color = glow.Color with { A = (float)i / BloomFrames };
            yield return null;
        }

        glow.GameObject.SetActive(false);
    }

    /// <summary>Every sprite of the look, the bloom glow included.</summary>
    public IEnumerable<Image> Images()
    {
        yield return Background;
        yield return Shape;
        yield return Sigil;
        yield return Gem;
        if (Bloom is not null)
        {
            yield return Bloom;
        }
    }

    internal static Color Scaled(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
}
