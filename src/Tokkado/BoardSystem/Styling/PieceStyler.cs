using System.Collections;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The look of a piece or seat sign: a background disc in the seat's colour, the token's shape, its sigil
/// and its gem, with an optional bloom glow.</summary>
/// <remarks>Main thread only. Looks set one after another load one after another, so the last one set is the one
/// left showing.</remarks>
public sealed class PieceStyler : Component
{
    private const int BloomFrames = 30;

    // The tail of the looks still loading; a chain rather than a lock, so an instantiated copy shares nothing that
    // could block it.
    private Task styling = Task.CompletedTask;

    public Image Background { get; set; } = null!;

    public Image Shape { get; set; } = null!;

    public Image Sigil { get; set; } = null!;

    public Image Gem { get; set; } = null!;

    /// <summary>The glow that blooms when the turn comes to the local seat; none on pieces.</summary>
    public Image? Bloom { get; set; }

    /// <summary>The catalogue the parts' sprites come from; it answers the default frame and sigil where it has none.</summary>
    public IPieceCosmetics? Cosmetics { get; set; }

    /// <summary>Drawn in the sigil's place for a computer player; none keeps the catalogue's sigil.</summary>
    public Sprite? CpuIcon { get; set; }

    /// <summary>The look last applied; none before the first.</summary>
    public PieceStyleConfig? CurrentStyle { get; private set; }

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

    /// <summary>Loads the look's parts and draws them once they are all in; errors are logged, never thrown.</summary>
    /// <remarks>Only the sprites change: the seat's colours stay with whoever paints them.</remarks>
    public void SetStyle(PieceStyleConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        styling = Draw(styling, config);
        styling.Forget("Piece style");
    }

    private async Task Draw(Task previous, PieceStyleConfig config)
    {
        await previous;
        try
        {
            var special = config.SpecialId > 0;
            var frame = Cosmetics is null ? null : await (special ? Cosmetics.GetSpecialPiece(config.SpecialId) : Cosmetics.GetFrame(config.ShapeId));
            var sigil = config.IsCpu && CpuIcon is not null ? CpuIcon : Cosmetics is null ? null : await Cosmetics.GetSigil(config.SigilId);
            var gem = Cosmetics is null ? null : await Cosmetics.GetGem(config.GemId);
            if (IsDestroyed)
            {
                return;
            }

            Shape.Sprite = frame ?? Shape.Sprite;
            Sigil.Sprite = sigil ?? Sigil.Sprite;
            Gem.Sprite = gem;
            Sigil.Enabled = !special;
            Gem.Enabled = !special && config.GemId >= 1 && gem is not null;
            CurrentStyle = config;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("[SetStyle]: " + e.Message + " || " + e.StackTrace);
        }
    }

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
