namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A scroll position relative to an item: the item's index, how it is aligned and a further offset in
/// pixels along the scroll axis.</summary>
public readonly record struct RecycleScrollTarget(int Index, RecycleScrollAlignment Alignment, float Offset);
