using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace ZuvevoVezi.Conversations.Composer;

/// <summary>The composer bar's height: one line at rest, growing with its text up to five lines; the footer and the
/// message list's viewport follow.</summary>
/// <remarks>Main thread only. The viewport reduction is kept under the owner's key.</remarks>
internal sealed class ConversationComposerSizing(ConversationComposerSettings settings, object owner)
{
    private Label? _composerText;
    private RectTransform? _composerTextRect;
    private RectTransform? _footerDockRoot;
    private float _composerBaseHeight;
    private float _composerTextBaseHeight;
    private float _footerDockBaseHeight;
    private bool _initialized;
    private bool _isRefreshing;

    /// <summary>The growth of the bar beyond one line.</summary>
    public float Growth { get; private set; }

    public float MaximumGrowth { get; private set; }

    public void Initialize()
    {
        if (_initialized || settings.composerRoot is not { } root || settings.inputField?.TextComponent is not { } text)
        {
            return;
        }

        _composerText = text;
        _composerTextRect = text.RectTransform;
        _footerDockRoot = root.Parent as RectTransform;
        _composerBaseHeight = root.Rect.Height;
        _composerTextBaseHeight = _composerTextRect.Rect.Height;
        _footerDockBaseHeight = _footerDockRoot?.Rect.Height ?? _composerBaseHeight;
        _initialized = true;
        Refresh();
    }

    /// <summary>Measures the five-line sample once; false while the layout cannot measure it yet.</summary>
    public bool TryMeasure()
    {
        if (MaximumGrowth > 0)
        {
            return true;
        }

        if (_composerText is not { } label)
        {
            return false;
        }

        var (text, wrap) = (label.Text, label.WordWrap);
        label.WordWrap = false;
        label.Text = ConversationComposer.FiveLineComposerMeasureText;
        var measured = label.GetPreferredHeight(label.RectTransform.Rect.Width);
        (label.Text, label.WordWrap) = (text, wrap);
        var growth = measured - _composerTextBaseHeight;
        if (growth <= 0)
        {
            return false;
        }

        MaximumGrowth = growth;
        return true;
    }

    public void Refresh()
    {
        if (!_initialized || _isRefreshing || _composerText is null || !TryMeasure())
        {
            return;
        }

        // The engine's label has no padding: the growth is what the text needs beyond one line.
        var growth = Math.Clamp(_composerText.PreferredHeight - _composerTextBaseHeight, 0, MaximumGrowth);
        if (Approximately(growth, Growth))
        {
            return;
        }

        _isRefreshing = true;
        try
        {
            SetRectHeight(_composerTextRect, _composerTextBaseHeight + growth);
            SetRectHeight(settings.composerRoot, _composerBaseHeight + growth);
            SetRectHeight(_footerDockRoot, _footerDockBaseHeight + growth);
            settings.recycleScrollView?.SetViewportHeightReduction(owner, growth);
        }
        finally
        {
            _isRefreshing = false;
        }

        Growth = growth;
    }

    private static void SetRectHeight(RectTransform? rect, float height)
    {
        if (rect is null || Approximately(rect.Rect.Height, height))
        {
            return;
        }

        rect.SetSizeWithCurrentAnchors(1, height);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
