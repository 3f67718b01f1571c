using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>A button showing the chosen option that opens a list of options drawn above everything else.</summary>
/// <remarks>
/// <see cref="Template"/> is an inactive object laid out as the open list, holding one <see cref="DropdownItem"/>
/// row; opening copies the template and the row once per option. A full-screen blocker under the list closes it
/// when the player taps outside.
/// </remarks>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private const int ListSortingOrder = 30000;
    private readonly List<DropdownOption> options = [];
    private readonly UiEvent<int> onValueChanged = new();
    private int value;
    private GameObject? list;
    private GameObject? blocker;

    public RectTransform? Template { get; set; }

    public Label? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    public IReadOnlyList<DropdownOption> Options => options;

    public UiEvent<int> OnValueChanged => onValueChanged;

    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The chosen option's index (-1 when there are no options).</summary>
    public int Value
    {
        get => options.Count == 0 ? -1 : value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new DropdownOption(t)));

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = options.Count > 0 ? options[Math.Clamp(value, 0, options.Count - 1)] : null;
        if (CaptionText is not null)
        {
            CaptionText.Text = option?.Text ?? "";
        }

        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || Template is null || !IsActiveAndEnabled || GameObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var root = canvas.RootCanvas.RectTransform;
        var blockerRect = Ui.Stretched("Dropdown Blocker", root);
        var blockerCanvas = blockerRect.Add<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingLayerName = canvas.RootCanvas.SortingLayerName;
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        blockerRect.Add<TouchBlocker>().Clicked.AddListener(Hide);
        blocker = blockerRect.GameObject;

        var copy = GameObject.Instantiate(Template.GameObject, Template.Parent);
        copy.Name = "Dropdown List";
        var listCanvas = copy.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayerName = canvas.RootCanvas.SortingLayerName;
        listCanvas.SortingOrder = ListSortingOrder;
        copy.SetActive(true);
        list = copy;
        FillItems(copy);
        UiSystem.Of(Host).EventSystem.AddOpen(this, Hide);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is { IsDestroyed: false } l)
        {
            l.SetActive(false);
            l.Destroy();
        }

        if (blocker is { IsDestroyed: false } b)
        {
            b.SetActive(false);
            b.Destroy();
        }

        if (list is not null)
        {
            UiSystem.Of(Host).EventSystem.RemoveOpen(this);
        }

        list = null;
        blocker = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Template?.GameObject.SetActive(false);
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    internal override Component CloneDetached()
    {
        var copy = (Dropdown)base.CloneDetached();
        copy.list = null;
        copy.blocker = null;
        return copy;
    }

    private void FillItems(GameObject copy)
    {
        var prototype = copy.GetComponentInChildren<DropdownItem>(includeInactive: true);
        if (prototype is null)
        {
            return;
        }

        var parent = prototype.Transform.Parent;
        prototype.GameObject.SetActive(false);
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = GameObject.Instantiate(prototype.GameObject, parent).GetComponent<DropdownItem>()!;
            item.GameObject.Name = "Item " + i;
            item.GameObject.SetActive(true);
            if (item.Text is not null)
            {
                item.Text.Text = options[i].Text;
            }

            if (item.Image is not null)
            {
                item.Image.Sprite = options[i].Image;
                item.Image.Enabled = options[i].Image is not null;
            }

            if (item.Toggle is not null)
            {
                item.Toggle.SetIsOnWithoutNotify(i == value);
                item.Toggle.OnValueChanged.AddListener(_ =>
                {
                    Set(index, notify: true);
                    Hide();
                });
            }
        }
    }

    private void Set(int index, bool notify)
    {
        if (options.Count == 0)
        {
            value = 0;
            RefreshShownValue();
            return;
        }

        index = Math.Clamp(index, 0, options.Count - 1);
        if (index == value)
        {
            RefreshShownValue();
            return;
        }

        value = index;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(index);
        }
    }
}
