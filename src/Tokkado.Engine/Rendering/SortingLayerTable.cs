namespace Tokkado.Engine.Rendering;

/// <summary>A host's ordered sorting layers: renderers on a later layer draw over those on an earlier one.</summary>
/// <remarks>Starts with "Default" alone; the game adds its layers at start, bottom to top. Main thread only.</remarks>
public sealed class SortingLayerTable
{
    private readonly List<string> names = [SortingLayers.Default];

    public IReadOnlyList<string> All => names;

    /// <summary>The drawing rank of a layer; unknown names rank as "Default".</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Adds a layer above the existing ones (no-op when it exists).</summary>
    public void Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }
}
