using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.Grouping;

/// <summary>One stage of the bracket: its title over a column of group boxes.</summary>
public sealed class TournamentGroupingLayer : Component
{
    public Label? layerTitleText { get; set; }

    public GroupLayer? groupLayer { get; private set; }

    /// <summary>The column that holds the boxes.</summary>
    public VerticalLayoutGroup? column { get; set; }

    /// <summary>Distance between box centres in the first stage.</summary>
    public float firstStagePitch { get; set; } = 200f;

    /// <summary>Height of one box.</summary>
    public float boxHeight { get; set; } = 160f;

    public void Setup(GroupLayer? layer)
    {
        groupLayer = layer;
        layerTitleText?.Text = layer is null ? string.Empty : TournamentGroupIndex.StageName(layer.LayerId);
    }

    /// <summary>Spaces the boxes so that every box sits level with the middle of the four that feed it: a stage
    /// <paramref name="stagesBelow"/> above the first has four to that power as much room per box.</summary>
    public void Spread(int stagesBelow)
    {
        if (column is null)
        {
            return;
        }

        var pitch = firstStagePitch * MathF.Pow(4, stagesBelow);
        column.Spacing = pitch - boxHeight;
        var half = (pitch - boxHeight) / 2f;
        column.Padding = new RectOffset(0, 0, half, half);
    }
}
