using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The look of a piece or seat sign: a background in the seat's colour, the token's shape, its sigil and
/// its gem, drawn on UI images (cards, panels) or on sprite renderers (board pieces), or on both.</summary>
/// <remarks>Main thread only. Every operation touches only the parts that exist; a UI part left unset is absent.
/// Looks set one after another load one after another, so the last one set is the one left showing. A dark or light
/// background asked for while a look loads holds when that look is drawn.</remarks>
public sealed class PieceStyler : Component
{
    private const int BloomFrames = 30;
    private static readonly Task<Sprite?> NoSprite = Task.FromResult<Sprite?>(null);

    // The tail of the looks still loading; a chain rather than a lock, so an instantiated copy shares nothing that
    // could block it.
    private Task styling = Task.CompletedTask;
    private int tintRequests;
    private bool darkTint;
    private bool defaultMaterialTaken;
    private TweenHandle bloomFade;
    private long bloomStartFrame;

    public Image Background { get; set; } = null!;

    public Image Shape { get; set; } = null!;

    public Image Sigil { get; set; } = null!;

    public Image Gem { get; set; } = null!;

    /// <summary>The UI image a special piece is drawn on; without it the special sprite goes on the shape.</summary>
    public Image? SpecialPiece { get; set; }

    public SpriteRenderer? BackgroundSprite { get; set; }

    public SpriteRenderer? ShapeSprite { get; set; }

    public SpriteRenderer? SigilSprite { get; set; }

    public SpriteRenderer? GemSprite { get; set; }

    /// <summary>Holds the drawn piece; hidden while the placeholder shows.</summary>
    public GameObject? MainObject { get; set; }

    /// <summary>The placeholder of an empty seat.</summary>
    public GameObject? NullObject { get; set; }

    /// <summary>Keeps the look as it is when the styler becomes active again instead of drawing it anew.</summary>
    public bool IgnoreRefresh { get; set; }

    /// <summary>Whether a drawn look tints the background in its team colour; the classic board paints its seats'
    /// colours itself and leaves this off.</summary>
    public bool TintsBackground { get; set; }

    /// <summary>The glow that blooms when the turn comes to the local seat; none on pieces.</summary>
    public Image? Bloom { get; set; }

    /// <summary>Flashes the sprite form when the turn comes to the local seat; none on pieces.</summary>
    public Bloomer2? bloomer { get; set; }

    /// <summary>Whether <see cref="PlayBloom"/> has anything to flash.</summary>
    public bool CanBloom => Bloom is not null || bloomer is not null;

    /// <summary>The catalogue the parts' sprites come from; it answers the default frame and sigil where it has none.</summary>
    public IPieceCosmetics? Cosmetics { get; set; }

    /// <summary>Drawn in the sigil's place for a computer player; none keeps the catalogue's sigil.</summary>
    public Sprite? CpuIcon { get; set; }

    /// <summary>The parts' material in the dark state; none puts the default material back.</summary>
    public FlatMaterial? DarkMaterial { get; set; }

    /// <summary>The parts' material in the normal state; when unset, the background's on the first switch.</summary>
    public FlatMaterial? DefaultMaterial { get; set; }

    /// <summary>The look last applied; none before the first.</summary>
    public PieceStyleConfig? CurrentStyle { get; set; }

    /// <summary>How often the glow has bloomed.</summary>
    public int BloomCount { get; private set; }

    /// <summary>The dark look of a sign whose seat shows a status.</summary>
    public bool IsDark { get; private set; }

    /// <summary>Set by <see cref="Disappear"/>: UI parts stay off until <see cref="Appear"/>.</summary>
    public bool IsHidden { get; private set; }

    /// <summary>The background's alpha, applied again after every drawn look.</summary>
    public float CurrentBackAlpha { get; private set; } = 1f;

    /// <summary>Puts the dark material (or the default one) on background, shape, sigil and gem of both forms.</summary>
    public void SetDark(bool dark)
    {
        IsDark = dark;
        if (!defaultMaterialTaken)
        {
            defaultMaterialTaken = true;
            DefaultMaterial ??= BackgroundSprite?.Material ?? Background?.Material;
        }

        var material = (dark ? DarkMaterial : null) ?? DefaultMaterial ?? FlatMaterial.Default;
        foreach (var image in Parts())
        {
            image.Material = material;
        }

        foreach (var renderer in SpriteParts())
        {
            renderer.Material = material;
        }
    }

    /// <summary>Tints the background in the current look's team colour: plain when dark, light when not.</summary>
    public void SetPieceStylerDark(bool dark)
    {
        tintRequests++;
        darkTint = dark;
        if (CurrentStyle is { } look)
        {
            TintBackground(look.TeamIndex, light: !dark);
        }
    }

    public void SetBackAlpha(float alpha)
    {
        CurrentBackAlpha = alpha;
        if (BackgroundSprite is { } sprite)
        {
            sprite.Color = sprite.Color with { A = alpha };
        }

        if (Background is { } image)
        {
            image.Color = image.Color with { A = alpha };
        }
    }

    /// <summary>Shows the placeholder instead of the piece, or the piece again.</summary>
    public void SetNull(bool isNull)
    {
        NullObject?.SetActive(isNull);
        MainObject?.SetActive(!isNull);
    }

    /// <summary>Blanks shape, sigil and gem until <see cref="Appear"/>.</summary>
    public void Disappear()
    {
        IsHidden = true;
        Show(Shape, ShapeSprite, false);
        Show(Sigil, SigilSprite, false);
        Show(Gem, GemSprite, false);
    }

    /// <summary>Shows the parts again as for the local player's look: sigil and gem stay off while the local player
    /// wears a special piece.</summary>
    public void Appear()
    {
        IsHidden = false;
        SetSpecialPieceState(UserProfile.instance?.specialPiece > 0);
    }

    /// <summary>Shows the shape, and sigil and gem unless the piece is special.</summary>
    public void SetSpecialPieceState(bool special)
    {
        Show(Shape, ShapeSprite, true);
        Show(Sigil, SigilSprite, !special);
        Show(Gem, GemSprite, !special);
    }

    public void SetSigilState(bool visible)
    {
        SigilSprite?.GameObject.SetActive(visible);
        Sigil?.GameObject.SetActive(visible);
    }

    /// <summary>Draws the current look again.</summary>
    public void RefreshStyle()
    {
        if (CurrentStyle is { } look)
        {
            SetStyle(look);
        }
    }

    /// <summary>Loads the look's parts and draws them once they are all in; errors are logged, never thrown.</summary>
    public void SetStyle(PieceStyleConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (styling.IsCompleted)
        {
            // A look whose parts are at hand is drawn at once, without an awaiting step: rows rebound while a list
            // scrolls redraw known looks every frame. The parts are asked for one after another all the same.
            var frame = FrameOf(config);
            var sigil = frame.IsCompletedSuccessfully ? SigilOf(config) : null;
            var gem = sigil is { IsCompletedSuccessfully: true } ? GemOf(config) : null;
            if (gem is { IsCompletedSuccessfully: true })
            {
                try
                {
                    Apply(config, frame.Result, sigil!.Result, gem.Result, tintRequests);
                }
                catch (Exception e)
                {
                    Log.Error("[SetStyle]: " + e.Message + " || " + e.StackTrace);
                }

                return;
            }

            styling = Draw(Task.CompletedTask, config, tintRequests, frame, sigil, gem);
        }
        else
        {
            styling = Draw(styling, config, tintRequests, null, null, null);
        }

        styling.Forget("Piece style");
    }

    protected override void OnEnable()
    {
        if (!IgnoreRefresh)
        {
            RefreshStyle();
        }
    }

    private async Task Draw(Task previous, PieceStyleConfig config, int tintRequestsAtCall, Task<Sprite?>? frameAsked, Task<Sprite?>? sigilAsked,
        Task<Sprite?>? gemAsked)
    {
        await previous;
        try
        {
            var frame = await (frameAsked ?? FrameOf(config));
            var sigil = await (sigilAsked ?? SigilOf(config));
            var gem = await (gemAsked ?? GemOf(config));
            Apply(config, frame, sigil, gem, tintRequestsAtCall);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("[SetStyle]: " + e.Message + " || " + e.StackTrace);
        }
    }

    private Task<Sprite?> FrameOf(PieceStyleConfig config) => Cosmetics is not { } cosmetics ? NoSprite
        : config.SpecialId > 0 ? cosmetics.GetSpecialPiece(config.SpecialId) : cosmetics.GetFrame(config.ShapeId);

    private Task<Sprite?> SigilOf(PieceStyleConfig config) => config.IsCpu && CpuIcon is not null ? Task.FromResult<Sprite?>(CpuIcon)
        : Cosmetics?.GetSigil(config.SigilId) ?? NoSprite;

    private Task<Sprite?> GemOf(PieceStyleConfig config) => Cosmetics?.GetGem(config.GemId) ?? NoSprite;

    private void Apply(PieceStyleConfig config, Sprite? frame, Sprite? sigil, Sprite? gem, int tintRequestsAtCall)
    {
        if (IsDestroyed)
        {
            return;
        }

        var special = config.SpecialId > 0;
        SpecialPiece?.GameObject.SetActive(special);
        var defaults = AssetManager.Instance;
        if (special && SpecialPiece is not null)
        {
            SpecialPiece.Sprite = frame;
        }
        else
        {
            Put(Shape, ShapeSprite, frame ?? defaults?.defaultPieceFrame ?? Shape?.Sprite ?? ShapeSprite?.Sprite);
        }

        Put(Sigil, SigilSprite, sigil ?? defaults?.defaultPieceSigil ?? Sigil?.Sprite ?? SigilSprite?.Sprite);
        Put(Gem, GemSprite, gem);
        SetSpecialPieceState(special);
        Show(Gem, GemSprite, !special && config.GemId >= 1 && gem is not null);
        Show(Shape, ShapeSprite, !(special && SpecialPiece is not null));
        if (TintsBackground)
        {
            // A dark or light tint asked for while this look loaded wins over the look's own.
            var light = tintRequests != tintRequestsAtCall ? !darkTint : config.IsLight;
            TintBackground(config.TeamIndex, light);
        }

        CurrentStyle = config;
        SetNull(false);
    }

    private void TintBackground(int teamIndex, bool light)
    {
        var color = ColorSetter.getTeamColor(teamIndex, light) with { A = CurrentBackAlpha };
        if (BackgroundSprite is { } sprite)
        {
            sprite.Color = color;
        }

        if (Background is { } image)
        {
            image.Color = color;
        }
    }

    private void Put(Image? image, SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }

        if (image is not null)
        {
            image.Sprite = sprite;
            image.Enabled = sprite is not null && !IsHidden;
        }
    }

    private void Show(Image? image, SpriteRenderer? renderer, bool shown)
    {
        if (renderer is not null)
        {
            renderer.Enabled = shown;
        }

        if (image is not null)
        {
            // An image without a sprite would draw a blank square.
            image.Enabled = shown && !IsHidden && image.Sprite is not null;
        }
    }

    private IEnumerable<Image> Parts() => new Image?[] { Background, Shape, Sigil, Gem }.OfType<Image>();

    private IEnumerable<SpriteRenderer> SpriteParts() =>
        new[] { BackgroundSprite, ShapeSprite, SigilSprite, GemSprite }.OfType<SpriteRenderer>();

    /// <summary>Flashes the bloom glow and the bloomer's sprites once.</summary>
    public void PlayBloom()
    {
        // The local sign is hidden while the start piece flies to it.
        if (!CanBloom || !IsActiveAndEnabled)
        {
            return;
        }

        BloomCount++;
        bloomer?.bloom();
        if (Bloom is not null)
        {
            Bloom.GameObject.SetActive(true);
            bloomFade.Kill();
            bloomStartFrame = Host.Time.FrameCount;
            StepBloom();
            // Stepped by a pooled endless driver with this styler as its state: a turn's bloom makes no routine.
            bloomFade = Host.Tweens.Driver(1f, this, static s => ((PieceStyler)s).StepBloom())
                .SetUnscaled()
                .SetLoops(-1)
                .SetLink(GameObject, LinkBehaviour.KillOnDisable);
        }
    }

    // Full at once, one step down a frame, hidden the frame after the faintest.
    private void StepBloom()
    {
        var glow = Bloom!;
        var left = BloomFrames - (int)(Host.Time.FrameCount - bloomStartFrame);
        if (left > 0)
        {
            glow.Color = glow.Color with { A = (float)left / BloomFrames };
            return;
        }

        glow.GameObject.SetActive(false);
        bloomFade.Kill();
        bloomFade = default;
    }

    /// <summary>Every UI sprite of the look, the bloom glow included.</summary>
    public IEnumerable<Image> Images()
    {
        foreach (var image in Parts())
        {
            yield return image;
        }

        if (Bloom is not null)
        {
            yield return Bloom;
        }
    }

    internal static Color Scaled(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
}
