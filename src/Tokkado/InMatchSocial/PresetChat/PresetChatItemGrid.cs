using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>Where a page's items are made: the item maker and the grid they are laid out in, row by row from the
/// top left (the top right in a right-to-left language).</summary>
public sealed class PresetChatItemGrid
{
    public required RectTransform Parent { get; init; }

    public required Func<RectTransform, PresetChatItem> MakeItem { get; init; }

    public Vector2 CellSize { get; init; } = new(200, 120);

    public int Columns { get; init; } = 4;

    private readonly List<PresetChatItem> items = [];

    /// <summary>The items shown, in grid order.</summary>
    public IReadOnlyList<PresetChatItem> Items => items;

    /// <summary>Removes every item (at the end of the frame, so an item may clear its own page when pressed).</summary>
    public void Clear()
    {
        foreach (var item in items)
        {
            item.GameObject.Destroy();
        }

        items.Clear();
    }

    public PresetChatItem Add(int index)
    {
        var item = MakeItem(Parent);
        var rect = item.RectTransform;
        var side = RtlLanguage.IsRtl ? 1 : 0;
        rect.AnchorMin = rect.AnchorMax = new Vector2(side, 1);
        rect.Pivot = new Vector2(side, 1);
        rect.SizeDelta = CellSize;
        rect.AnchoredPosition = new Vector2((1 - (2 * side)) * (index % Columns) * CellSize.X, -(index / Columns) * CellSize.Y);
        items.Add(item);
        return item;
    }
}
