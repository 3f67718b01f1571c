using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Support.Faq;

/// <summary>Fills a page's container with one button per entry, in order; every other button's art is mirrored,
/// starting with the first.</summary>
public static class FaqButtonList
{
    public static void Build<TModel, TButton>(Transform container, Func<Transform, TButton> makeButton, IEnumerable<TModel> entries, Func<TModel, string?> titleOf, Action<TButton> onClick)
        where TModel : class
        where TButton : FaqButton<TModel>
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(makeButton);
        foreach (var child in container.Children.ToList())
        {
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }

        var mirrored = true;
        foreach (var entry in entries)
        {
            var made = makeButton(container);
            made.Model = entry;
            made.title?.Text = titleOf(entry) ?? string.Empty;
            made.face?.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
            mirrored = !mirrored;
            made.button?.OnClick.AddListener(() => onClick(made));
        }
    }
}
