using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Lays the wheel's segments, dividers and prize contents out on a circle: segment 0 at the top, the
/// others clockwise, each with its image and label towards the rim.</summary>
/// <remarks>Main thread only. Every build replaces the previous one.</remarks>
public sealed class WheelCreator : Component
{
    private readonly List<WOFPrize> _instantiatedWofPrizes = [];

    /// <summary>Makes the segment of an even index (a radial-filled image) under the parent.</summary>
    public Func<Transform, Image> _whiteSegment { get; set; } = null!;

    /// <summary>Makes the segment of an odd index.</summary>
    public Func<Transform, Image> _blackSegment { get; set; } = null!;

    public Func<Transform, RectTransform> _divider { get; set; } = null!;

    public Func<Transform, WOFPrize> _prizeTemplate { get; set; } = null!;

    public RectTransform _wheelParent { get; set; } = null!;

    public RectTransform _prizesParent { get; set; } = null!;

    public RectTransform _dividersParent { get; set; } = null!;

    public float _diameter { get; set; } = 500f;

    public float _imagePosOffset { get; set; } = 100f;

    public float _imageScaleFactor { get; set; } = 0.2f;

    public float _textPosOffset { get; set; } = 100f;

    public float _textScaleFactor { get; set; } = 0.2f;

    public float _textHeightToWidthRatio { get; set; } = 0.4f;

    /// <summary>The segments' contents, by segment.</summary>
    public IReadOnlyList<WOFPrize> Prizes => _instantiatedWofPrizes;

    public void CreateWheel(IReadOnlyList<string> texts, IReadOnlyList<Sprite?> sprites, int count)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(sprites);
        var s = 360f / count;
        var d = _diameter;
        foreach (var parent in (Transform[])[_wheelParent, _prizesParent, _dividersParent])
        {
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                parent.GetChild(i).GameObject.Destroy();
            }
        }

        _wheelParent.SizeDelta = new Vector2(d, d);
        RectTransform.SizeDelta = new Vector2(d, d);
        _instantiatedWofPrizes.Clear();
        for (var i = 0; i < count; i++)
        {
            var segment = (i % 2 == 0 ? _whiteSegment : _blackSegment)(_wheelParent);
            segment.FillAmount = 1f / count;
            segment.RectTransform.LocalEulerAngles = new Vector3(0, 0, (0.5f * s) - (i * s));
            segment.RectTransform.LocalPosition = Vector3.Zero;
            segment.RectTransform.SizeDelta = Vector2.One;
        }

        for (var i = 0; i < count; i++)
        {
            _divider(_dividersParent).LocalEulerAngles = new Vector3(0, 0, (0.5f * s) - (i * s));
        }

        for (var i = 0; i < count; i++)
        {
            var prize = _prizeTemplate(_prizesParent);
            prize.RectTransform.LocalEulerAngles = new Vector3(0, 0, 180f - (i * s));
            var image = prize.prizeImage.RectTransform;
            image.LocalPosition = image.LocalPosition with { Y = -((d / 2f) - _imagePosOffset), Z = 0 };
            image.SizeDelta = new Vector2(d * _imageScaleFactor, d * _imageScaleFactor);
            var sprite = i < sprites.Count ? sprites[i] : null;
            prize.prizeImage.Sprite = sprite;
            prize.prizeImage.GameObject.SetActive(sprite is not null);
            var label = prize.prizeText.RectTransform;
            label.LocalPosition = label.LocalPosition with { Y = -((d / 2f) - _textPosOffset), Z = 0 };
            label.SizeDelta = new Vector2(d * _textScaleFactor, _textHeightToWidthRatio * d * _textScaleFactor);
            prize.prizeText.Text = TextLookup.Current.Get(i < texts.Count ? texts[i] : string.Empty);
            prize.prizeText.Color = i % 2 == 0 ? Color.Black : Color.White;
            _instantiatedWofPrizes.Add(prize);
        }

        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("wheel.cut", string.Join('|', _instantiatedWofPrizes.Where(p => p.prizeText.IsTruncated).Select(p => p.prizeText.Text)));
        }
    }

    public void SetColorForPrize(int index, Color color) => Prize(index)?.SetPrizeImageColor(color);

    public void SetNumberForPrize(int index, int count) => Prize(index)?.SetPrizeNumber(count);

    private WOFPrize? Prize(int index) => index >= 0 && index < _instantiatedWofPrizes.Count ? _instantiatedWofPrizes[index] : null;
}
