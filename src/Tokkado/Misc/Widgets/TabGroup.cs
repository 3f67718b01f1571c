using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Widgets;

/// <summary>Tabs that open one at a time: selecting one tells every tab of the group, so the selected tab opens and
/// the others close.</summary>
/// <remarks>Main thread only. The screen that builds a row of tabs gives them one group, so tabs of another screen
/// (or another copy of the same screen) never hear its selections; a copy of the screen gives its tabs a new
/// group of their own.</remarks>
/// <typeparam name="TTab">The tab type.</typeparam>
public sealed class TabGroup<TTab> : IInstanceCopy
    where TTab : class
{
    /// <summary>Raised with the selected tab, once for each selection, even when it was selected already.</summary>
    public event Action<TTab>? Selected;

    public void Select(TTab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        Selected?.Invoke(tab);
    }

    public object CopyForInstance() => new TabGroup<TTab>();
}
