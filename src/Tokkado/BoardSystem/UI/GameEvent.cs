using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.BoardSystem.UI;

/// <summary>The banner of one capture event: it rises and fades out, then waits invisible for the next.</summary>
public sealed class GameEvent : Component
{
    public const float RiseHeight = 100f;
    public const float RiseSeconds = 1f;
    public const float FadeSeconds = 2f;
    private TweenHandle sequenceHandle;

    /// <summary>The banner's last rise and fade; null once its object went back to the pool (it may serve another
    /// tween then).</summary>
    public Sequence? _sequence { get => sequenceHandle.Tween as Sequence; private set => sequenceHandle = value; }

    public RectTransform rectTransform { get; set; } = null!;

    public Image icon { get; set; } = null!;

    public Label title { get; set; } = null!;

    public Label scoreText { get; set; } = null!;

    public CanvasGroup canvasGroup { get; set; } = null!;

    /// <summary>Fills the banner and restarts its rise and fade from full opacity.</summary>
    public void UpdateUI(string description, string score, Sprite? sprite, Color textColor)
    {
        icon.Sprite = sprite;
        title.Text = description;
        title.Color = textColor;
        scoreText.Text = score;
        canvasGroup.Alpha = 1f;
        _sequence?.Kill();
        var sequence = Host.Tweens.Sequence();
        sequence.Append(rectTransform.TweenAnchorPosY(rectTransform.AnchoredPosition.Y + RiseHeight, RiseSeconds));
        sequence.Join(canvasGroup.TweenFade(0f, FadeSeconds));
        _sequence = sequence;
    }

    /// <summary>Builds a hidden banner under the parent.</summary>
    public static GameEvent Build(RectTransform parent)
    {
        var root = Ui.Object("Game event", parent, Vector2.Zero, new Vector2(520, 96));
        var banner = root.GameObject.AddComponent<GameEvent>();
        banner.rectTransform = root;
        banner.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        var back = Misc.Widgets.UiKit.Panel(root, "Back", new Vector2(520, 96), Palette.PanelDark);
        back.RaycastTarget = false;
        banner.icon = Misc.Widgets.UiKit.Picture(root, "Icon", null, new Vector2(-205, 0), new Vector2(72, 72));
        banner.title = Misc.Widgets.UiKit.Label(root, string.Empty, new Vector2(300, 80), 28, Palette.Text);
        banner.title.RectTransform.AnchoredPosition = new Vector2(-10, 0);
        banner.scoreText = Misc.Widgets.UiKit.Label(root, string.Empty, new Vector2(80, 80), 36, Palette.Accent);
        banner.scoreText.RectTransform.AnchoredPosition = new Vector2(200, 0);
        banner.scoreText.Bold = true;
        root.GameObject.SetActive(false);
        return banner;
    }
}
