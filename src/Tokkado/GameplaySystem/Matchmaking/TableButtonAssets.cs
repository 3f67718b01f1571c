using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The look of every table button, read by table id.</summary>
public sealed class TableButtonAssets
{
    public TableButtonAssets(IReadOnlyList<TableButtonData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        List = list;
    }

    public IReadOnlyList<TableButtonData> List { get; }

    /// <summary>The first look of the table, or none.</summary>
    public TableButtonData? Find(MatchId id)
    {
        foreach (var data in List)
        {
            if (data.Id == id)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>One table's look.</summary>
    /// <param name="I2LocTag">The localization key of the table's name.</param>
    public sealed record TableButtonData(string Name, MatchId Id, Sprite? Base, Sprite? Icon, Sprite? InnerIcon, Color TicketColor, string I2LocTag, ButtonSizeSetting SizeSetting);
}
