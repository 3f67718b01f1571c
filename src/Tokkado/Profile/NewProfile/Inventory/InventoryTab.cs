using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>One tab of the inventory popup: a header that slides up and lights when open, and the content panel
/// that carries the tab's view.</summary>
/// <remarks>Every set-up tab listens to its <see cref="Group"/> once, so a header click opens its tab and closes
/// the others of the popup. Main thread only.</remarks>
public sealed class InventoryTab : Component
{
    private TweenHandle sequence;
    private bool isOpen;
    private ProfileInventoryPopup? profileInventoryPopup;

    /// <summary>The popup's tabs, which open one at a time; given by the builder, before set-up.</summary>
    public TabGroup<InventoryTab> Group { get; set; } = new();

    public GameObject? panel { get; set; }

    public Button? tabButton { get; set; }

    public Image? tabImage { get; set; }

    public Engine.UI.Labels.Label? title { get; set; }

    /// <summary>The header's rectangle, slid to y 0 when open and −4 when closed.</summary>
    public RectTransform? mainRectTransform { get; set; }

    /// <summary>Shown on the open tab only.</summary>
    public GameObject? corner { get; set; }

    public Color selectTitleColor { get; set; } = Color.White;

    public Color deselectTitleColor { get; set; } = Color.White;

    /// <summary>Shown over a closed tab.</summary>
    public GameObject? overlay { get; set; }

    public float duration { get; set; } = 0.2f;

    public IProfileInventoryView? inventoryView { get; private set; }

    public bool IsOpen => isOpen;

    public void Setup(ProfileInventoryPopup popup)
    {
        profileInventoryPopup = popup;
        isOpen = false;
        inventoryView = panel?.GetComponent<IProfileInventoryView>();
        if (inventoryView is null)
        {
            Log.Error("Object " + (panel?.Name ?? "(none)") + " doesnt have IProfileInventoryView Interface");
        }

        tabButton?.OnClick.RemoveAllListeners();
        tabButton?.OnClick.AddListener(TabClick);
        Group.Selected -= OnClicked;
        Group.Selected += OnClicked;
    }

    public void TabClick() => Group.Select(this);

    public void OnClicked(InventoryTab clicked)
    {
        sequence.Complete();
        if (clicked == this)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    public void Open()
    {
        if (isOpen)
        {
            return;
        }

        panel?.SetActive(true);
        if (inventoryView is not null && profileInventoryPopup is not null)
        {
            inventoryView.SetupAndShow(profileInventoryPopup).Forget("Inventory tab " + GameObject.Name);
        }

        Slide(0f);
        corner?.SetActive(true);
        Paint(selectTitleColor);
        overlay?.SetActive(false);
        isOpen = true;
    }

    public void Close()
    {
        panel?.SetActive(false);
        Slide(-4f);
        corner?.SetActive(false);
        Paint(deselectTitleColor);
        overlay?.SetActive(true);
        isOpen = false;
    }

    public void RepaintTab() => inventoryView?.Repaint().Forget("Inventory tab repaint");

    protected override void OnDestroy() => Group.Selected -= OnClicked;

    private void Slide(float y)
    {
        if (mainRectTransform is not null)
        {
            sequence = Host.Tweens.Sequence().Append(mainRectTransform.TweenAnchorPosY(y, duration)).SetLink(GameObject);
        }
    }

    private void Paint(Color color)
    {
        title?.Color = color;
        tabImage?.Color = color;
    }
}
