using Tokkado.Engine.Rendering;
using Tokkado.Network.Models;

namespace Tokkado.Clan;

/// <summary>The piece pictures one clan list has loaded, by part kind and id, so that a row scrolled into view again
/// shows them at once.</summary>
/// <remarks>Owned by the list and emptied with it, so it never outlives the pictures' scene. Main thread only.</remarks>
public sealed class ClanPieceSprites
{
    private readonly Dictionary<(PiecePartType Kind, int Id), Sprite?> known = [];

    public bool TryGet(PiecePartType kind, int id, out Sprite? sprite) => known.TryGetValue((kind, id), out sprite);

    public void Keep(PiecePartType kind, int id, Sprite? sprite) => known[(kind, id)] = sprite;

    public void Clear() => known.Clear();
}
