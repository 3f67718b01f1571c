using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The overlay of focus mode: a live copy of the pressed row, clipped to the visible chat area above the
/// composer, drawn above the conversation, over a blurred image of the chat when the intensity is above 0; a tap on
/// it ends focus mode.</summary>
/// <remarks>Main thread only. Everything <see cref="Show"/> builds lives until <see cref="Hide"/>, which runs
/// when the row or the chat area goes away (checked after each frame's updates) and when this object is disabled.
/// The blur is recorded by the <see cref="MessageBackdropBlurRendererFeature"/> that exists while the overlay is
/// up; the panel under the copy, which takes the taps on the blurred chat, shows once a blur was recorded.</remarks>
public sealed class MessageBackdropBlurController : Component, ILateUpdatable
{
    /// <summary>The object layer of everything the overlay builds.</summary>
    public const string FocusLayer = "Focus";
    public const int BlurSortingOrder = 1000;
    public const int SelectedSortingOrder = 1001;
    public const float MaxIntensity = 8;

    /// <summary>At or below this nothing is blurred.</summary>
    public const float MinIntensity = 0.001f;

    private float _intensity = 2;
    private RectTransform? _chatViewport;
    private RectTransform? _footerExclusion;
    private Canvas? _rootCanvas;
    private Camera? _rootCanvasEventCamera;
    private Camera? _baseCamera;
    private MessageBackdropBlurRendererFeature? _runtimeRenderFeature;
    private bool _captureReady;
    private GameObject? _overlayCanvasObject;
    private RectTransform? _overlayCanvasRect;
    private Image? _blurPanel;
    private ChatElement? _selectedElement;
    private RectTransform? _selectedRect;
    private GameObject? _selectedVisualObject;
    private RectTransform? _selectedClipRect;
    private RectTransform? _selectedVisualRect;
    private bool _isActive;

    /// <summary>Raised with true when <see cref="Show"/> succeeds and with false when an active overlay is hidden.</summary>
    public event Action<bool>? ActiveStateChanged;

    public bool IsActive => _isActive;

    /// <summary>The lifted copy of the row; focus mode puts its action bubble in it.</summary>
    public RectTransform? FocusedMessageRect => _selectedVisualRect;

    /// <summary>The blur strength, kept within 0 to 8.</summary>
    public float Intensity
    {
        get => _intensity;
        set
        {
            _intensity = Math.Clamp(value, 0, MaxIntensity);
            if (_blurPanel is not null && _captureReady)
            {
                _blurPanel.Enabled = _intensity > MinIntensity;
            }
        }
    }

    /// <summary>The camera whose picture is blurred: the root canvas's, else the scene's main one; none when the UI
    /// is drawn straight onto the screen.</summary>
    public Camera? BaseCamera => _baseCamera;

    /// <summary>The feature that records the blur while the overlay is up.</summary>
    public MessageBackdropBlurRendererFeature? RenderFeature => _runtimeRenderFeature;

    /// <summary>True while the overlay is up with a blur to draw, for the camera whose picture is blurred.</summary>
    public bool ShouldCapture(Camera? camera) => _isActive && _intensity > MinIntensity && camera == _baseCamera;

    /// <summary>The render pass recorded its first blur since <see cref="Show"/>: the panel may show.</summary>
    public void BlurRecorded()
    {
        if (_captureReady || !_isActive || _blurPanel is null)
        {
            return;
        }

        _captureReady = true;
        _blurPanel.Enabled = _intensity > MinIntensity;
    }

    public void Configure(float blurIntensity) => Intensity = blurIntensity;

    public void SetViewport(RectTransform? viewport) => _chatViewport = viewport;

    public void SetFooterExclusion(RectTransform? footerExclusion) => _footerExclusion = footerExclusion;

    /// <summary>Lifts the row above the chat; an overlay already up is hidden first.</summary>
    public void Show(ChatElement? selectedElement)
    {
        if (selectedElement is null)
        {
            ZuvevoVeziLogger.Error("Backdrop blur needs a selected ChatElement.");
            return;
        }

        if (_isActive)
        {
            Hide();
        }

        (_selectedElement, _selectedRect) = (selectedElement, selectedElement.GameObject.IsDestroyed ? null : selectedElement.RectTransform);
        _chatViewport ??= Transform.Parent as RectTransform;
        _rootCanvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        if (_selectedRect is null || _chatViewport is null || _rootCanvas is null)
        {
            ZuvevoVeziLogger.Error("Backdrop blur could not resolve the selected message, chat viewport, or root Canvas.");
            (_selectedElement, _selectedRect) = (null, null);
            return;
        }

        var ui = UiSystem.Of(Host);
        _baseCamera = _rootCanvas.WorldCamera ?? ui.MainCamera;
        BuildOverlayCanvas(_rootCanvas);
        ui.RebuildAllLayouts();
        _rootCanvasEventCamera = _rootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : _rootCanvas.WorldCamera ?? ui.MainCamera;
        BuildSelectedVisual(RectTransformUtility.ScreenBounds(_selectedRect, _rootCanvasEventCamera));
        _runtimeRenderFeature = _overlayCanvasObject!.AddComponent<MessageBackdropBlurRendererFeature>();
        _runtimeRenderFeature.Initialize(this, _blurPanel!.RectTransform);
        _captureReady = false;
        _blurPanel.Enabled = false;
        _isActive = true;
        ActiveStateChanged?.Invoke(true);
    }

    /// <summary>Removes everything <see cref="Show"/> built; safe at any time.</summary>
    public void Hide()
    {
        var wasActive = _isActive;
        _isActive = false;
        if (_blurPanel is not null)
        {
            _blurPanel.Enabled = false;
        }

        DestroyObject(_selectedVisualObject);
        (_selectedVisualObject, _selectedClipRect, _selectedVisualRect) = (null, null, null);
        if (_runtimeRenderFeature is { IsDestroyed: false } feature)
        {
            feature.Dispose();
            feature.Destroy();
        }

        _runtimeRenderFeature = null;
        DestroyObject(_overlayCanvasObject);
        (_overlayCanvasObject, _overlayCanvasRect, _blurPanel, _captureReady) = (null, null, null, false);
        (_selectedElement, _selectedRect, _rootCanvasEventCamera, _baseCamera) = (null, null, null, null);
        if (wasActive)
        {
            ActiveStateChanged?.Invoke(false);
        }
    }

    /// <summary>Follows the row as it moves; hides when the row or the chat area goes away.</summary>
    public void LateUpdate()
    {
        if (!_isActive)
        {
            return;
        }

        if (_selectedElement is null || _selectedElement.IsDestroyed || !_selectedElement.GameObject.ActiveInHierarchy
            || _chatViewport is null || _chatViewport.IsDestroyed || !_chatViewport.GameObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }

        PlaceOverClippedArea();
        PlaceOverScreenBounds(_selectedVisualRect!, RectTransformUtility.ScreenBounds(_selectedRect!, _rootCanvasEventCamera), _selectedRect!.Pivot, _selectedClipRect!);
    }

    /// <summary>The chat area's screen bounds with the composer's area cut off at the bottom (screen y grows
    /// downwards, so the bottom edge is the larger y).</summary>
    public Rect ClippedChatArea()
    {
        var viewport = RectTransformUtility.ScreenBounds(_chatViewport!, _rootCanvasEventCamera);
        if (_footerExclusion is null || _footerExclusion.IsDestroyed)
        {
            return viewport;
        }

        var footerTop = RectTransformUtility.ScreenBounds(_footerExclusion, _rootCanvasEventCamera).YMin;
        var bottom = Math.Max(viewport.YMin, Math.Min(viewport.YMax, footerTop));
        return Rect.FromMinMax(viewport.Min, new Vector2(viewport.XMax, bottom));
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroy() => Hide();

    private static void DestroyObject(GameObject? target)
    {
        if (target is { IsDestroyed: false })
        {
            target.SetActive(false);
            target.Destroy();
        }
    }

    private static RectTransform FocusObject(string name, Transform parent, bool active = true)
    {
        var rect = Ui.Object(name, parent);
        rect.GameObject.Layer = FocusLayer;
        rect.GameObject.SetActive(active);
        return rect;
    }

    private void BuildOverlayCanvas(Canvas root)
    {
        _overlayCanvasRect = FocusObject("Live Chat Blur Overlay Canvas", root.Transform);
        _overlayCanvasObject = _overlayCanvasRect.GameObject;
        var canvas = _overlayCanvasRect.Add<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayerName, canvas.SortingOrder) = (true, root.SortingLayerName, BlurSortingOrder);
        (_overlayCanvasRect.AnchorMin, _overlayCanvasRect.AnchorMax, _overlayCanvasRect.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f));
        (_overlayCanvasRect.OffsetMin, _overlayCanvasRect.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        (_overlayCanvasRect.LocalRotation, _overlayCanvasRect.LocalScale) = (Quaternion.Identity, Vector3.One);

        // The pass under the copy draws the blurred chat; the panel itself only takes the taps on it.
        var panel = FocusObject("Live Chat Blur Panel", _overlayCanvasRect);
        _blurPanel = panel.Add<Image>();
        (_blurPanel.Color, _blurPanel.RaycastTarget) = (Color.Clear, true);
        panel.Add<MessageBackdropDismissHandler>().Controller = this;
    }

    private void BuildSelectedVisual(Rect rowBounds)
    {
        _selectedClipRect = FocusObject("Focused Message Layer", _overlayCanvasRect!, active: false);
        _selectedVisualObject = _selectedClipRect.GameObject;
        var canvas = _selectedClipRect.Add<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayerName, canvas.SortingOrder) = (true, _rootCanvas!.SortingLayerName, SelectedSortingOrder);
        _selectedClipRect.Add<RectMask2D>();
        PlaceOverClippedArea();

        // The layer is still inactive, so the copy wakes only after its rows are switched off.
        var copy = GameObject.Instantiate(_selectedRect!.GameObject, _selectedClipRect);
        copy.Name = _selectedRect.GameObject.Name + " (Focused Visual)";
        SetLayer(copy.Transform);
        foreach (var row in copy.GetComponentsInChildren<ChatElement>(includeInactive: true))
        {
            row.Enabled = false;
        }

        foreach (var inner in copy.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            (inner.OverrideSorting, inner.SortingOrder) = (false, 0);
        }

        _selectedVisualRect = copy.RectTransform;
        PlaceOverScreenBounds(_selectedVisualRect, rowBounds, _selectedRect.Pivot, _selectedClipRect);

        var surface = FocusObject("Selected Message Dismiss Surface", _selectedVisualRect);
        surface.Stretch();
        surface.SetAsLastSibling();
        var image = surface.Add<Image>();
        (image.Color, image.RaycastTarget) = (Color.Clear, true);
        surface.Add<MessageBackdropDismissHandler>().Controller = this;
        _selectedVisualObject.SetActive(true);
    }

    private static void SetLayer(Transform t)
    {
        t.GameObject.Layer = FocusLayer;
        foreach (var child in t.Children)
        {
            SetLayer(child);
        }
    }

    private void PlaceOverClippedArea()
    {
        var area = ClippedChatArea();
        PlaceOverScreenBounds(_blurPanel!.RectTransform, area, new Vector2(0.5f), _overlayCanvasRect!);
        PlaceOverScreenBounds(_selectedClipRect!, area, new Vector2(0.5f), _overlayCanvasRect!);
    }

    /// <summary>Centre-anchors the target and sizes it over screen bounds, in the local space of
    /// <paramref name="space"/> (its parent).</summary>
    private static void PlaceOverScreenBounds(RectTransform target, Rect bounds, Vector2 pivot, RectTransform space)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, bounds.Min, null, out var a);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, bounds.Max, null, out var b);
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var size = max - min;
        (target.AnchorMin, target.AnchorMax, target.Pivot) = (new Vector2(0.5f), new Vector2(0.5f), pivot);
        (target.SizeDelta, target.AnchoredPosition) = (size, min + (pivot * size) - space.Rect.Center);
        (target.LocalRotation, target.LocalScale) = (Quaternion.Identity, Vector3.One);
    }
}
