/*
 * Keeps one scene's ordered root objects beside its name, index and loaded flag; Transform moves
 * objects in and out of the list as they lose or gain a parent.
 */
namespace Tokkado.Engine.Scenes;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The registration index, or -1 for scenes that are not registered.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public override string ToString() => Name;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        // Removal comes first, so the index counts the remaining roots: with A, B, C, moving A to
        // 5 clamps to 2 and gives B, C, A.
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
}
