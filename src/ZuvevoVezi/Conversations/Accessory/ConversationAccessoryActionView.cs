/*
 * Shows one accessory action as a button and passes taps on to the handler given with it. Bind
 * stores the action and handler, finds the components it needs, then fills the label, the enabled
 * state and the icon. HandleClicked reads the same stored pair, so a tap before Bind or after
 * ResetBinding does nothing. The icon's size follows the view's own rectangle: a new sprite and a
 * change of dimensions both lead to RefreshIconLayout.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Sprites;

namespace ZuvevoVezi.Conversations.Accessory;

/// <summary>One button of the accessory strip: the action's label and icon; a tap runs the action's own work,
/// then hands the action to the strip.</summary>
/// <remarks>Main thread only. A failing action callback is logged and the strip's handlers still run.</remarks>
public sealed class ConversationAccessoryActionView : Component
{
    private ConversationAccessoryActionContext? _context;
    private Action<ConversationAccessoryActionContext>? _selected;
    private RectTransform? _rectTransform;
    private Image? _iconImage;
    /// <summary>
    /// The button that now carries the click listener, kept apart from the settable property so
    /// that the listener can be taken off the old button after a swap.
    /// </summary>
    private Button? _attached;
    private Vector2 _iconSizeRatio = new(0.4f, 0.58f);

    public Button? button { get; set; }

    public ZuvevoVeziImage? background { get; set; }

    public ZuvevoVeziImage? icon { get; set; }

    public Label? label { get; set; }

    public LayoutElement? iconLayoutElement { get; set; }

    /// <summary>The icon's size as parts of the view's width and height; each kept within 0.05 … 1.</summary>
    public Vector2 iconSizeRatio
    {
        get => _iconSizeRatio;
        // Storing a ratio does not resize the icon; that waits for the next RefreshIconLayout.
        set => _iconSizeRatio = new Vector2(Math.Clamp(value.X, 0.05f, 1f), Math.Clamp(value.Y, 0.05f, 1f));
    }

    public ConversationAccessoryActionContext? Context => _context;

    public ZuvevoVeziImage? Background => background;

    public ZuvevoVeziImage? Icon => icon;

    /// <summary>
    /// Width alone is enough, because RefreshIconLayout gives the icon equal width and height; 0
    /// without a layout element.
    /// </summary>
    public float CurrentIconSize => iconLayoutElement?.PreferredWidth ?? 0;

    /// <exception cref="ArgumentNullException">No action.</exception>
    public void Bind(ConversationAccessoryActionContext context, Action<ConversationAccessoryActionContext>? selected)
    {
        ArgumentNullException.ThrowIfNull(context);
        (_context, _selected) = (context, selected);
        ResolveReferences();
        if (label is not null)
        {
            label.Text = context.Label;
        }

        if (button is not null)
        {
            button.Interactable = context.Interactable;
        }

        ApplyIcon(context.IconId);
    }

    /// <summary>
    /// Drops only the action and handler; the label and icon stay as last drawn.
    /// </summary>
    public void ResetBinding() => (_context, _selected) = (null, null);

    public void ApplyIcon(ZuvevoVeziSpriteId id)
    {
        if (_iconImage is null)
        {
            ZuvevoVeziLogger.Error("Accessory action icon on '" + GameObject.Name + "' requires an Image component.");
            return;
        }

        SpriteSetDB? sprites;
        try
        {
            // A database of another type becomes null here and ends in the "not configured" branch
            // below.
            sprites = ZuvevoVeziManager.Instance.SpriteDb as SpriteSetDB;
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Accessory action '" + _context?.Id + "' could not load the Zuvevo Vezi sprite DB: " + exception.Message);
            return;
        }

        if (sprites is null || !sprites.TryGetSprite(id, out var sprite) || sprite is null)
        {
            // Cleared so that a view bound again does not keep showing the previous action's icon.
            _iconImage.Sprite = null;
            ZuvevoVeziLogger.Error($"Sprite '{id}' is not configured for accessory action '{_context?.Id}'.");
            return;
        }

        _iconImage.Sprite = sprite;
        icon?.ImageData.Apply(_iconImage);
        // Set after the image data is applied, so these two settings win over whatever it wrote.
        _iconImage.Type = ImageType.Simple;
        _iconImage.PreserveAspect = true;
        RefreshIconLayout();
    }

    public void RefreshIconLayout()
    {
        if (_rectTransform is null || iconLayoutElement is null)
        {
            return;
        }

        var (width, height) = (_rectTransform.Rect.Width, _rectTransform.Rect.Height);
        // A rectangle without area would shrink the icon to 0, so it keeps its size until
        // DimensionsChanged calls again.
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // The smaller limit wins, so the square fits both ways: a 200 by 100 view at the default
        // ratios gives min(80, 58) = 58.
        var size = MathF.Max(0, MathF.Min(width * iconSizeRatio.X, height * iconSizeRatio.Y));
        // The rebuild below may change dimensions and call back into this method; an unchanged
        // size ends that circle.
        if (MathF.Abs(iconLayoutElement.PreferredWidth - size) < 0.001f && MathF.Abs(iconLayoutElement.PreferredHeight - size) < 0.001f)
        {
            return;
        }

        (iconLayoutElement.MinWidth, iconLayoutElement.MinHeight) = (0, 0);
        (iconLayoutElement.PreferredWidth, iconLayoutElement.PreferredHeight) = (size, size);
        (iconLayoutElement.FlexibleWidth, iconLayoutElement.FlexibleHeight) = (0, 0);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_rectTransform);
    }

    /// <summary>A tap: the action's own work, then the strip's handler; nothing for a disabled action.</summary>
    public void HandleClicked()
    {
        if (_context is not { Interactable: true } action)
        {
            return;
        }

        try
        {
            action.Invoke();
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error($"Conversation accessory action callback for '{action.Id}' failed: {exception}");
        }

        // The action is held in a local, so it stays valid even if its own work resets the
        // binding; the handler is then null and is skipped.
        _selected?.Invoke(action);
    }

    protected override void Awake()
    {
        ResolveReferences();
        RectTransform.DimensionsChanged += RefreshIconLayout;
        RefreshIconLayout();
    }

    protected override void OnDestroy()
    {
        _attached?.OnClick.RemoveListener(HandleClicked);
        _attached = null;
        if (_rectTransform is not null)
        {
            _rectTransform.DimensionsChanged -= RefreshIconLayout;
        }
    }

    /// <summary>
    /// Runs from both Awake and Bind, in either order, so it fills only what is still missing. A
    /// button replaced after that gets its listener on the next call.
    /// </summary>
    private void ResolveReferences()
    {
        _rectTransform ??= RectTransform;
        button ??= GetComponent<Button>();
        background ??= GetComponent<ZuvevoVeziImage>();
        if (icon is not null)
        {
            iconLayoutElement ??= icon.GetComponent<LayoutElement>();
            _iconImage ??= icon.GetComponent<Image>();
        }

        if (button is not null && _attached != button)
        {
            _attached?.OnClick.RemoveListener(HandleClicked);
            // Removing before adding keeps the handler from being registered twice, which would
            // run the action twice per tap.
            button.OnClick.RemoveListener(HandleClicked);
            button.OnClick.AddListener(HandleClicked);
            _attached = button;
        }
    }
}
