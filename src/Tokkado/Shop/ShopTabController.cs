using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Shop;

/// <summary>One tab button of the shop panel. The panel's tabs form one <see cref="Group"/>: a click selects the
/// clicked tab and deselects the others, and selecting a tab runs the shop's work for its id.</summary>
/// <remarks>Main thread only. Selecting the selected tab, or deselecting a deselected one, does nothing.</remarks>
public sealed class ShopTabController : Component
{
    public const int OffersTab = 3;

    private readonly Action<ShopTabController> onTabSelect;
    private bool _isOpen;
    private Vector2 _deselectSize;
    private Vector2 _selectSize;
    private TweenHandle resize;
    private bool listening;

    public ShopTabController() => onTabSelect = OnTabSelect;

    /// <summary>The panel's tabs, every one listening; given by the builder, before set-up.</summary>
    public TabGroup<ShopTabController> Group { get; set; } = new();

    public int TabId { get; set; }

    public GameObject? mainPanel { get; set; }

    public RectTransform? mainRect { get; set; }

    public Image? icon { get; set; }

    public Label? mainText { get; set; }

    public Image? mainImage { get; set; }

    public Sprite? selectSprite { get; set; }

    public Sprite? deselectSprite { get; set; }

    public Color selectColor { get; set; } = Color.White;

    public Color deselectColor { get; set; } = Color.White;

    public GameObject? deselectOverlay { get; set; }

    public float selectSize { get; set; } = 150f;

    public float deselectSize { get; set; } = 120f;

    public float tweenDuration { get; set; } = 0.2f;

    public Button? mainButton { get; set; }

    public bool IsOpen => _isOpen;

    public ShopPanelView? _shopManager { get; private set; }

    public void Setup(bool isSelected, ShopPanelView shopManager)
    {
        _shopManager = shopManager;
        var width = mainRect?.SizeDelta.X ?? 0f;
        _deselectSize = new Vector2(width, deselectSize);
        _selectSize = new Vector2(width, selectSize);
        mainButton?.OnClick.RemoveListener(OnClick);
        mainButton?.OnClick.AddListener(OnClick);
        if (isSelected)
        {
            Select();
        }
        else
        {
            _isOpen = true;
            Deselect();
        }

        if (!listening)
        {
            Group.Selected += onTabSelect;
            listening = true;
        }
    }

    public void OnClick() => Group.Select(this);

    public void OnTabSelect(ShopTabController tab)
    {
        if (ReferenceEquals(tab, this))
        {
            Select();
        }
        else
        {
            Deselect();
        }
    }

    public void Select()
    {
        if (_isOpen)
        {
            return;
        }

        Log.Info("Select Pre");
        mainPanel?.SetActive(true);
        Look(selectSprite, selectColor, _selectSize, overlay: false);
        _shopManager?.SetupPanel(TabId);
        _isOpen = true;
        if (TabId == OffersTab)
        {
            AnalyticsHandler.SpecialOfferShopTabClicked();
        }

        Log.Info("Select end");
    }

    public void Deselect()
    {
        if (!_isOpen)
        {
            return;
        }

        Log.Info("Deselect Pre");
        mainPanel?.SetActive(false);
        Look(deselectSprite, deselectColor, _deselectSize, overlay: true);
        _isOpen = false;
        Log.Info("Deselect end");
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Group.Selected -= onTabSelect;
            listening = false;
        }

        base.OnDestroy();
    }

    private void Look(Sprite? sprite, Color tint, Vector2 size, bool overlay)
    {
        if (mainImage is not null && sprite is not null)
        {
            mainImage.Sprite = sprite;
        }

        resize.Complete();
        mainText?.Color = tint;
        icon?.Color = tint;
        deselectOverlay?.SetActive(overlay);
        if (mainRect is not null)
        {
            resize = mainRect.TweenSizeDelta(size, tweenDuration);
        }
    }
}
