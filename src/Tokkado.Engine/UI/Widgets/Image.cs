using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Draws a sprite (or a plain colour without one) simple, 9-sliced or filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where filling starts; see <see cref="Widgets.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill grows clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0–1 (tweens target it).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Divides the sprite's pixels per unit: 2 draws 9-slice borders half as wide.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Pointer hits on pixels with less alpha than this pass through; 0 accepts the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public float MinWidth => 0f;

    public float PreferredWidth => Sprite is null ? 0f : (Type == ImageType.Sliced ? Sprite.Border.X + Sprite.Border.Z : Sprite.Rect.Width) / PixelsPerUnit;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite is null ? 0f : (Type == ImageType.Sliced ? Sprite.Border.Y + Sprite.Border.W : Sprite.Rect.Height) / PixelsPerUnit;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Sprite pixels per canvas unit.</summary>
    private float PixelsPerUnit => (Sprite?.PixelsPerUnit ?? 100f) / 100f * MathF.Max(1e-3f, PixelsPerUnitMultiplier);

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size / PixelsPerUnit;
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null)
        {
            return true;
        }

        var r = DrawRect();
        var uv = Sprite.Uv;
        var u = (localPoint.X - r.XMin) / r.Width;
        var v = 1f - ((localPoint.Y - r.YMin) / r.Height);
        var tex = Sprite.Texture;
        var x = Math.Clamp((int)(float.Lerp(uv.X, uv.Z, u) * tex.Width), 0, tex.Width - 1);
        var y = Math.Clamp((int)(float.Lerp(uv.Y, uv.W, v) * tex.Height), 0, tex.Height - 1);
        return tex.Pixels[(((y * tex.Width) + x) * 4) + 3] / 255f >= AlphaHitTestMinimumThreshold;
    }

    protected internal override void Populate(UiDrawContext context)
    {
        var color = context.ColorOf(this);
        if (color.A <= 0f)
        {
            return;
        }

        var texture = Sprite?.Texture;
        var uv = Sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                ImageSlicing.Sliced(context, RectTransform.Rect, Sprite, PixelsPerUnit, FillCenter, color);
                break;
            case ImageType.Filled when fillAmount < 1f:
                if (fillAmount > 0f)
                {
                    ImageFilling.Filled(context, DrawRect(), texture, uv, FillMethod, FillOrigin, FillClockwise, fillAmount, color);
                }

                break;
            default:
                var rect = DrawRect();
                context.Quad(texture, rect, uv, color);
                if (Material.Effect == SpriteEffect.Shine)
                {
                    ImageShine.Draw(context, Material, rect, texture, uv, color.A);
                }

                break;
        }
    }

    /// <summary>The rectangle drawn: the whole rectangle, or the sprite's aspect fitted and centred in it.</summary>
    private Rect DrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height <= 0 || r.Height <= 0)
        {
            return r;
        }

        var spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectAspect = r.Width / r.Height;
        var size = spriteAspect > rectAspect ? new Vector2(r.Width, r.Width / spriteAspect) : new Vector2(r.Height * spriteAspect, r.Height);
        var c = r.Center;
        return new Rect(c.X - (size.X / 2f), c.Y - (size.Y / 2f), size.X, size.Y);
    }
}
