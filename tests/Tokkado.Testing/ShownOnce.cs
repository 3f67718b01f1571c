using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Testing;

/// <summary>Brings a fresh copy of a screen to where a copy that has been shown and used once stands, so that what
/// it plays next is measured without the costs of a first use.</summary>
/// <remarks>Those costs come once per copy: a label grows its buffers on its first layout and drawing of a text
/// longer than any before, a widget wakes on its first showing, and a transform whose child list is full grows it
/// when one more child comes in (a card re-parented under it).</remarks>
public static class ShownOnce
{
    /// <summary>Draws every object of <paramref name="copy"/> for a few frames, fully shown and unclipped, with the
    /// texts the labels at the same places in <paramref name="like"/> (another copy of the same template) show and
    /// then what <paramref name="paint"/> sets, and with one more child under every transform that has children;
    /// then puts back what it changed (the texts <paramref name="paint"/> set stay).</summary>
    public static void ShowOnceLike(this HeadlessHost host, GameObject copy, GameObject like, Action? paint = null, int frames = 2)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(like);
        var undo = host.Invoke(() =>
        {
            var steps = new List<Action>();
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var label in like.GetComponentsInChildren<Label>(includeInactive: true))
            {
                texts[PathOf(label.Transform, like.Transform)] = label.Text;
            }

            foreach (var label in copy.GetComponentsInChildren<Label>(includeInactive: true))
            {
                if (texts.TryGetValue(PathOf(label.Transform, copy.Transform), out var shown))
                {
                    var text = label.Text;
                    label.Text = shown;
                    steps.Add(() => label.Text = text);
                }
            }

            paint?.Invoke();
            foreach (var group in copy.GetComponentsInChildren<CanvasGroup>(includeInactive: true))
            {
                var alpha = group.Alpha;
                group.Alpha = 1f;
                steps.Add(() => group.Alpha = alpha);
            }

            foreach (var clip in copy.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (clip is RectMask2D or Mask && clip.Enabled)
                {
                    clip.Enabled = false;
                    steps.Add(() => clip.Enabled = true);
                }
            }

            Show(copy.Transform, steps);
            return steps;
        });
        host.StepFrames(frames);
        host.Invoke(() =>
        {
            for (var i = undo.Count - 1; i >= 0; i--)
            {
                undo[i]();
            }
        });
    }

    private static string PathOf(Transform transform, Transform root)
    {
        var parts = new List<string>();
        for (var t = transform; t is not null && t != root; t = t.Parent)
        {
            var index = t.Parent is { } parent ? IndexIn(parent, t) : 0;
            parts.Add(t.GameObject.Name + "#" + index);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    private static int IndexIn(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            if (parent.Children[i] == child)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Show(Transform transform, List<Action> steps)
    {
        var target = transform.GameObject;
        if (!target.ActiveSelf)
        {
            target.SetActive(true);
            steps.Add(() => target.SetActive(false));
        }

        var children = transform.Children.ToArray();
        if (children.Length == 0)
        {
            return;
        }

        var extra = GameObject.Create("shown-once", transform);
        steps.Add(extra.DestroyImmediate);
        foreach (var child in children)
        {
            Show(child, steps);
        }
    }
}
