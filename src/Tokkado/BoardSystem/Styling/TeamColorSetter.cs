using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.Styling;

/// <summary>Paints sprites and UI graphics in a seat's team colour, scaled by a multiplier.</summary>
public sealed class TeamColorSetter : Component
{
    public int teamIndex { get; set; }

    /// <summary>Scales the colour's channels; the alpha too unless <see cref="useAlpha"/>.</summary>
    public float multiplier { get; set; } = 1f;

    /// <summary>Takes <see cref="alpha"/> as the alpha instead of the scaled team alpha.</summary>
    public bool useAlpha { get; set; }

    public float alpha { get; set; } = 1f;

    public SpriteRenderer[] targetsSp { get; set; } = [];

    public Graphic[] targets { get; set; } = [];

    /// <summary>The colour every target takes.</summary>
    public Color CurrentColor
    {
        get
        {
            var c = Palette.Team(teamIndex);
            return new Color(c.R * multiplier, c.G * multiplier, c.B * multiplier, useAlpha ? alpha : c.A * multiplier);
        }
    }

    /// <summary>Recolours every target; the piece view calls it again once it knows its seat.</summary>
    public void UpdateColor()
    {
        var color = CurrentColor;
        foreach (var graphic in targets)
        {
            graphic.Color = color;
        }

        foreach (var sprite in targetsSp)
        {
            sprite.Color = color;
        }
    }

    /// <summary>The first sprite target (the shield) takes that seat's plain team colour.</summary>
    public void ChangeColorAndSetShieldSprite(int seat)
    {
        if (targetsSp.Length > 0)
        {
            targetsSp[0].Color = Palette.Team(seat);
        }
    }

    protected override void Start() => UpdateColor();
}
