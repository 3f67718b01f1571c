using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>One part in an inventory strip: it grows to full size and opacity on the strip's centre line and
/// shrinks and fades linearly to its smallest over <see cref="scalingDistance"/> from it.</summary>
/// <remarks>Each frame writes its size only when it changed, so a strip at rest changes nothing. Main thread only.</remarks>
public sealed class InventoryScrollerItem : Component, IUpdatable
{
    private RectTransform? rect;
    private RectTransform? parentRect;
    private bool initialized;

    public Image? mainImage { get; set; }

    public Image? sigilImage { get; set; }

    /// <summary>Shown only behind gems.</summary>
    public GameObject? gemBGImage { get; set; }

    /// <summary>Drawn over an item that stands for no part (the first gem and special piece).</summary>
    public GameObject? noneImage { get; set; }

    public LayoutElement? layoutElement { get; set; }

    public GrayoutEffect? grayoutEffect { get; set; }

    public float minSize { get; set; } = 80f;

    public float maxSize { get; set; } = 128f;

    public float scalingDistance { get; set; } = 100f;

    public float minAlpha { get; set; } = 0.35f;

    public float CurrentWidth => layoutElement?.PreferredWidth ?? 0f;

    public float MaxWidth => maxSize;

    public bool IsGray => grayoutEffect?.GrayOut ?? false;

    public void Init(Sprite? sprite, Color color, bool hasGemBackground, bool isSigil, bool isNone = false)
    {
        gemBGImage?.SetActive(hasGemBackground);
        if (mainImage is not null)
        {
            mainImage.Sprite = sprite;
            mainImage.Color = color;
            // A "none" item shows its mark, not the art the catalogue falls back on for id 0.
            mainImage.Enabled = sprite is not null && !isNone;
        }

        if (isSigil && sigilImage is not null)
        {
            sigilImage.Sprite = sprite;
            sigilImage.Color = color;
        }

        noneImage?.SetActive(isNone);
        parentRect = Transform.Parent as RectTransform;
        SetGray(false);
        sigilImage?.GameObject.SetActive(isSigil);
        mainImage?.GameObject.SetActive(!isSigil);
        initialized = true;
    }

    public void SetGray(bool gray) => grayoutEffect?.GrayOut = gray;

    /// <summary>Size and alpha for a distance from the strip's centre line.</summary>
    public (float Size, float Alpha) ScaleAt(float distance)
    {
        var t = scalingDistance == 0f ? 0f : Math.Clamp((distance - scalingDistance) / (0f - scalingDistance), 0f, 1f);
        return (minSize + (t * (maxSize - minSize)), minAlpha + (t * (1f - minAlpha)));
    }

    public void Update()
    {
        if (!initialized || parentRect is null || rect is null || layoutElement is null)
        {
            return;
        }

        var (size, alpha) = ScaleAt(MathF.Abs(rect.AnchoredPosition.X + parentRect.AnchoredPosition.X));
        if (layoutElement.PreferredWidth != size || layoutElement.PreferredHeight != size)
        {
            layoutElement.PreferredWidth = size;
            layoutElement.PreferredHeight = size;
        }

        Fade(mainImage, alpha);
        // A sigil shows on its own image, which fades as the main one does.
        Fade(sigilImage, alpha);
    }

    private static void Fade(Image? image, float alpha)
    {
        if (image is not null && image.Color.A != alpha)
        {
            image.Color = image.Color with { A = alpha };
        }
    }

    protected override void Awake()
    {
        rect = Transform as RectTransform;
        layoutElement ??= GetComponent<LayoutElement>();
        if (layoutElement is not null && layoutElement.PreferredWidth < 0f)
        {
            layoutElement.PreferredWidth = layoutElement.PreferredHeight = maxSize;
        }
    }
}
