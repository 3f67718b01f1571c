/*
 * Draws one row of a recycling list and is reused for many items. Build makes the objects once and
 * fills the component fields; after that Repaint puts an item on the row and Recycled empties it
 * for the pool. The row holds at most one texture from the store at a time, and heldAvatar, the
 * key of that texture, ties each acquire to its release.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Testing.Scenes;

/// <summary>A row of the list screen: a button-like background tinted per kind, a title, a detail text and a
/// picture taken from the texture store while the row shows a message.</summary>
public sealed class ListRowView : Component, IRecycleScrollItem<ListRow>
{
    /// <summary>
    /// Made once for the whole type, so repainting while scrolling builds no key strings.
    /// </summary>
    private static readonly string[] AvatarKeys = Enumerable.Range(0, RecycleListScreen.Avatars).Select(i => "list-avatar-" + i).ToArray();

    /// <summary>
    /// These fields are set only in Build; a row added as a bare component would fail on its first
    /// Repaint.
    /// </summary>
    private Image background = null!;
    private Label title = null!;
    private Label detail = null!;
    private RawImage avatar = null!;
    private LayoutElement element = null!;
    /// <summary>
    /// Null means that no texture is held, which also decides whether the picture shows.
    /// </summary>
    private string? heldAvatar;

    /// <summary>The item shown, none while pooled.</summary>
    public ListRow? Item { get; private set; }

    /// <summary>
    /// Minus one while the row shows no item.
    /// </summary>
    public int Index { get; private set; } = -1;

    /// <summary>
    /// Fixed by Build, since the parts are placed for one direction there.
    /// </summary>
    public bool RightToLeft { get; private set; }

    /// <summary>
    /// The index must lie from 0 to RecycleListScreen.Avatars - 1; others throw.
    /// </summary>
    public static string AvatarKey(int index) => AvatarKeys[index];

    public static ListRowView Build(Transform parent, bool rightToLeft, Action<ListRow>? clicked = null)
    {
        var rt = Ui.Object("Row", parent, Vector2.Zero, new Vector2(RecycleListScreen.ViewportWidth - 16, 64));
        var row = rt.Add<ListRowView>();
        row.RightToLeft = rightToLeft;
        row.background = rt.Add<Image>();
        row.background.Sprite = TestArt.Panel;
        row.background.Type = ImageType.Sliced;
        var button = rt.Add<Button>();
        button.TargetGraphic = row.background;
        // Reads Item at the time of the click, because the row changes items after the listener is
        // added; a pooled row has none and ignores the click.
        button.OnClick.AddListener(() =>
        {
            if (row.Item is { } item)
            {
                clicked?.Invoke(item);
            }
        });
        row.element = rt.Add<LayoutElement>();

        // A right-to-left row mirrors its parts: the picture at the right edge, the texts aligned to the right.
        var side = rightToLeft ? 1f : 0f;
        // The offset runs inward from the chosen edge: a title sits at x = 56 from the left, or x
        // = -56 from the right.
        var sign = rightToLeft ? -1f : 1f;
        row.avatar = Ui.Object("Avatar", rt, new Vector2(sign * 28, -28), new Vector2(32, 32), new Vector2(side, 1)).Add<RawImage>();
        row.avatar.RaycastTarget = false;
        row.title = Text(rt, "Title", 22, new Vector2(sign * 56, -6), rightToLeft);
        row.detail = Text(rt, "Detail", 18, new Vector2(sign * 56, -34), rightToLeft);
        return row;
    }

    public void Repaint(ListRow item, int index)
    {
        Item = item;
        Index = index;
        element.PreferredHeight = item.Height;
        // Only the height changes; the width from Build stays.
        RectTransform.SizeDelta = RectTransform.SizeDelta with { Y = item.Height };
        // Indexed by the enum's value (Header 0, Message 1, Notice 2), so the colours must keep
        // that order.
        background.Color = RecycleListScreen.KindColors[(int)item.Kind];
        title.Text = item.Title;
        title.Bold = item.Kind == ListRowKind.Header;
        detail.Text = item.Detail;
        // Must come before the acquire, which overwrites heldAvatar: a row repainted without being
        // recycled would otherwise lose the old key and never release it.
        ReleaseAvatar();
        if (item.Kind == ListRowKind.Message && Host.Gpu.Textures.TryAcquire(AvatarKey(item.Avatar), out var texture))
        {
            heldAvatar = AvatarKey(item.Avatar);
            avatar.Texture = texture;
        }

        // Hidden for headers and notices, and also for a message whose texture is not in the
        // store.
        avatar.GameObject.SetActive(heldAvatar is not null);
    }

    /// <summary>
    /// Height, tint and bold stay as they were, since Repaint sets them every time.
    /// </summary>
    public void Recycled()
    {
        ReleaseAvatar();
        Item = null;
        Index = -1;
        title.Text = string.Empty;
        detail.Text = string.Empty;
    }

    private static Label Text(RectTransform row, string name, float size, Vector2 position, bool rightToLeft)
    {
        var side = rightToLeft ? 1f : 0f;
        var rt = Ui.Object(name, row, position, new Vector2(560, 70), new Vector2(side, 1), new Vector2(side, 1));
        var label = rt.Add<Label>();
        label.FontSize = size;
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.Alignment = rightToLeft ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        label.RichText = false;
        return label;
    }

    /// <summary>
    /// Releases by the stored key, not by Item, which Repaint has already replaced by now. Calling
    /// it again does nothing.
    /// </summary>
    private void ReleaseAvatar()
    {
        if (heldAvatar is not null)
        {
            Host.Gpu.Textures.Release(heldAvatar);
            heldAvatar = null;
            avatar.Texture = null;
        }
    }
}
