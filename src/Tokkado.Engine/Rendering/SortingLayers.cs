namespace Tokkado.Engine.Rendering;

/// <summary>The ordered sorting layers: renderers on a later layer draw over those on an earlier one.</summary>
/// <remarks>Process-wide: the layer table is part of the game's set-up, not of a scene. Main thread only.</remarks>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Piece = "Piece";
    public const string PieceOver = "PieceOver";
    public const string Ui = "UI";
    public const string OverlayCanvas = "OverlayCanvas";

    private static readonly List<string> Names = [Default, Piece, PieceOver, Ui, OverlayCanvas];

    public static IReadOnlyList<string> All => Names;

    /// <summary>The drawing rank of a layer; unknown names rank as "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Adds a layer above the existing ones (no-op when it exists).</summary>
    public static void Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Names.Contains(name))
        {
            Names.Add(name);
        }
    }
}
