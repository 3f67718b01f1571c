using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.MenuShell.Effects;

/// <summary>Bends a one-line label along an arc: each shaped character is drawn by its own label, placed and
/// turned on the circle.</summary>
/// <remarks>The source label stays as the text's owner but draws nothing; right-to-left text is shaped first and
/// laid out in visual order. A curve factor of exactly 0 draws the text straight.</remarks>
public sealed class CurvedText : Component, IUpdatable
{
    public const float MIN_RADIUS = 100f;
    public const float MAX_RADIUS = 800f;

    private readonly List<Label> letters = [];
    private readonly ShapedText shaped = new();
    private string? bentText;
    private bool dirty = true;
    private Engine.Mathematics.Color? textColor;

    public Label? textLabel { get; set; }

    public float _curveFactor { get; set; } = 10f;

    public float _radius { get; private set; }

    /// <summary>0 for a factor of 0; otherwise signed, from nearly 800 for a factor near 0 down to 100 at 1 or more.</summary>
    public static float RadiusFor(float curveFactor) =>
        curveFactor == 0f ? 0f : MathF.Sign(curveFactor) * (MIN_RADIUS + ((MAX_RADIUS - MIN_RADIUS) * Math.Clamp(1f - MathF.Abs(curveFactor), 0f, 1f)));

    /// <summary>Where a character whose baseline midpoint is <paramref name="m"/> goes, and its turn in degrees.</summary>
    public static (Vector2 Position, float Degrees) Bend(Vector2 m, float radius, float baseline)
    {
        var r = radius + baseline;
        if (radius == 0f || r == 0f)
        {
            return (m, 0f);
        }

        var a = ((((m.X / (2f * MathF.PI * r)) - 0.5f) * 360f) + 90f) * MathF.PI / 180f;
        var turn = (-MathF.Atan2(MathF.Sin(a), MathF.Cos(a)) * 180f / MathF.PI) - 90f;
        var at = new Vector2(r * MathF.Cos(a), (-r * MathF.Sin(a)) - radius);
        return (at + new Vector2(0f, m.Y), turn);
    }

    protected override void OnEnable()
    {
        textLabel ??= GetComponent<Label>();
        _radius = RadiusFor(_curveFactor);
        RectTransform.DimensionsChanged += MarkDirty;
        dirty = true;
    }

    protected override void OnDisable() => RectTransform.DimensionsChanged -= MarkDirty;

    public void Update()
    {
        if (textLabel is null || (!dirty && bentText == textLabel.Text && _radius == RadiusFor(_curveFactor)))
        {
            return;
        }

        dirty = false;
        _radius = RadiusFor(_curveFactor);
        BendAll(textLabel);
    }

    private void MarkDirty() => dirty = true;

    private void BendAll(Label source)
    {
        bentText = source.Text;
        shaped.Set(bentText);
        Span<int> order = shaped.Length <= 256 ? stackalloc int[shaped.Length] : new int[shaped.Length];
        shaped.ReorderLine(0, shaped.Length, order);
        while (letters.Count < shaped.Length)
        {
            letters.Add(NewLetter(source));
        }

        var widths = new float[shaped.Length];
        var total = 0f;
        for (var i = 0; i < letters.Count; i++)
        {
            var letter = letters[i];
            letter.GameObject.SetActive(i < shaped.Length);
            if (i >= shaped.Length)
            {
                continue;
            }

            letter.Text = shaped.Glyphs[order[i]].ToString();
            letter.FontSize = source.FontSize;
            letter.Bold = source.Bold;
            letter.Color = textColor ??= source.Color;
            letter.OutlineWidth = source.OutlineWidth;
            letter.OutlineColor = source.OutlineColor;
            // A lone space lays out empty, so it gets a space's usual width.
            widths[i] = char.IsWhiteSpace(letter.Text[0]) ? source.FontSize * 0.3f : letter.PreferredWidth;
            total += widths[i];
        }

        // The source keeps its text for whoever reads it; only the letters draw.
        source.Color = source.Color with { A = 0f };
        var x = -total / 2f;
        for (var i = 0; i < shaped.Length; i++)
        {
            var (at, degrees) = Bend(new Vector2(x + (widths[i] / 2f), 0f), _radius, 0f);
            var rect = letters[i].RectTransform;
            rect.SizeDelta = new Vector2(widths[i] + 2f, source.FontSize * 1.5f);
            rect.AnchoredPosition = at;
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            x += widths[i];
        }
    }

    private Label NewLetter(Label source)
    {
        var rt = Ui.Object("Letter", Transform, Vector2.Zero, new Vector2(10, 10));
        var label = rt.Add<Label>();
        label.Font = source.Font;
        label.WordWrap = false;
        label.Direction = TextDirection.LeftToRight;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
