/*
 * Holds the parts of one tab and applies a look to them; LeagueTabController chooses the colours
 * and height and calls Activate for the lit and the dimmed state alike.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.League.Page;

/// <summary>One tab of the league page's strip: its label, background and height.</summary>
public sealed class LeagueTab : Component
{
    public enum LeagueTabType
    {
        Groups = 0,
        Members = 1,
        Golden = 2,
    }

    public Label? _text { get; set; }

    public Image? _tabImage { get; set; }

    public RectTransform? _tabRectTransform { get; set; }

    public LeagueTabType Type { get; set; }

    /// <summary>
    /// A part that is null is skipped and the others still change. Only the height is replaced; the
    /// width stays.
    /// </summary>
    public void Activate(Color backgroundColor, Color textColor, float height)
    {
        _tabImage?.Color = backgroundColor;
        if (_tabRectTransform is { } rect)
        {
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        }

        _text?.Color = textColor;
    }

    public void Enable(bool state) => GameObject.SetActive(state);
}
