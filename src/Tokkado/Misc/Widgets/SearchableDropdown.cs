/*
 * Keeps a list of option texts, shows those that match a typed search as buttons, and reports the
 * one picked. SetOptions fills two parallel lists, the texts and their positions in the caller's
 * list; Rebuild copies the item template for each match when the options are set, the list opens
 * or the search changes. Clicks, SelectValue and SelectNone all end in Select, which stores the
 * value and raises the events. Set noneLabel, isLocalizeOpt and keepDuplicates before SetOptions,
 * which reads them while filling the lists.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>A dropdown whose open list is filtered by a search field; the first entry is always listed.</summary>
/// <remarks>Built by <see cref="SearchableDropdownView"/>; options and the none label may be text keys.</remarks>
public sealed class SearchableDropdown : Component
{
    /// <summary>The one none label that adds itself as the first option.</summary>
    public const string ProvinceNoneLabel = "Province_DropDown_Title";

    private readonly List<string> allOptions = [];
    /// <summary>
    /// Runs parallel to allOptions: entry i holds that option's position in the caller's list, or
    /// -1 for the added none entry. Fill and clear the two together, or clicks report the wrong
    /// index.
    /// </summary>
    private readonly List<int> sources = [];
    private readonly List<Button> currentButtons = [];

    public Button? headerButton { get; set; }

    public Label? headerLabel { get; set; }

    public RectTransform? panel { get; set; }

    public InputField? searchInput { get; set; }

    public RectTransform? contentRoot { get; set; }

    /// <summary>The item button template (kept inactive).</summary>
    public Button? itemTemplate { get; set; }

    public string noneLabel { get; set; } = "None";

    public bool isLocalizeOpt { get; set; }

    /// <summary>When set, each listed item is marked for the widget probe as this prefix, a dot and its place in the list.</summary>
    public string? itemProbePrefix { get; set; }

    /// <summary>Keeps options whose texts are equal, so that each stays a choice of its own.</summary>
    public bool keepDuplicates { get; set; }

    public UiEvent<string?> OnOptionSelected { get; } = new();

    /// <summary>Raised after <see cref="OnOptionSelected"/> with the picked option's position in the list given to
    /// <see cref="SetOptions"/>, or -1 for none; unlike the text it tells options with equal texts apart.</summary>
    public UiEvent<int> OnOptionIndexSelected { get; } = new();

    /// <summary>
    /// A live view: its contents change with the next SetOptions.
    /// </summary>
    public IReadOnlyList<string> AllOptions => allOptions;

    public IReadOnlyList<Button> CurrentButtons => currentButtons;

    /// <summary>
    /// Null while none is chosen; the header then shows the none label instead.
    /// </summary>
    public string? currentValue { get; private set; }

    public bool isOpen { get; private set; }

    protected override void Awake()
    {
        headerButton?.OnClick.AddListener(ToggleDropdown);
        searchInput?.OnValueChanged.AddListener(OnSearchChanged);
        panel?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        headerButton?.OnClick.RemoveListener(ToggleDropdown);
        searchInput?.OnValueChanged.RemoveListener(OnSearchChanged);
    }

    public void SetOptions(IEnumerable<string?> options)
    {
        allOptions.Clear();
        sources.Clear();
        if (noneLabel == ProvinceNoneLabel)
        {
            allOptions.Add(Text(noneLabel));
            sources.Add(-1);
        }

        var position = -1;
        foreach (var option in options)
        {
            // Counted before the skip below, so a skipped entry still uses up a position: "A", "",
            // "B" gives the sources 0 and 2.
            position++;
            if (string.IsNullOrWhiteSpace(option) || (!keepDuplicates && allOptions.Contains(option)))
            {
                continue;
            }

            allOptions.Add(Text(option));
            sources.Add(position);
        }

        // The old choice may not be among the new options, so it is dropped, without events
        // because the user picked nothing.
        Select(null, -1, updateHeader: true, raise: false);
        Rebuild(searchInput?.Text ?? "");
    }

    /// <summary>
    /// Null or empty selects none, and a value that is not listed only logs a warning and leaves
    /// the choice as it was. Among equal texts the first one wins, since IndexOf stops there.
    /// </summary>
    public void SelectValue(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            SelectNone();
            return;
        }

        if (!allOptions.Contains(value))
        {
            Log.Warning("SearchableDropdown: value '" + value + "' not found in options.");
            return;
        }

        Select(value, sources[allOptions.IndexOf(value)], updateHeader: true, raise: true);
    }

    public void SelectNone() => Select(null, -1, updateHeader: true, raise: true);

    public void ToggleDropdown()
    {
        if (isOpen)
        {
            CloseDropdown();
        }
        else
        {
            OpenDropdown();
        }
    }

    public void OpenDropdown()
    {
        if (panel is null)
        {
            return;
        }

        isOpen = true;
        panel.GameObject.SetActive(true);
        // Cleared without notice because isOpen is already true: a change event would run Rebuild
        // once more before the call below.
        searchInput?.SetTextWithoutNotify("");
        Rebuild("");
    }

    public void CloseDropdown()
    {
        if (panel is null)
        {
            return;
        }

        isOpen = false;
        panel.GameObject.SetActive(false);
        ShowHeader();
    }

    public void OnSearchChanged(string text)
    {
        // A change to the field while the list is closed builds nothing; opening starts from an
        // empty search anyway.
        if (isOpen)
        {
            Rebuild(text);
        }
    }

    private void Rebuild(string search)
    {
        foreach (var button in currentButtons)
        {
            button.GameObject.Destroy();
        }

        currentButtons.Clear();
        if (contentRoot is null || itemTemplate is null)
        {
            return;
        }

        var filter = search.Length == 0 ? null : search.ToLowerInvariant();
        for (var i = 0; i < allOptions.Count; i++)
        {
            var option = allOptions[i];
            // Entry 0 skips the filter, so it stays within reach whatever is typed: "an" over
            // "None", "Ankara", "Izmir" lists the first two. Both sides are lowered, so case does
            // not matter.
            if (i != 0 && filter is not null && !option.ToLowerInvariant().Contains(filter, StringComparison.Ordinal))
            {
                continue;
            }

            var item = GameObject.Instantiate(itemTemplate, contentRoot);
            item.GameObject.SetActive(true);
            var label = item.GameObject.GetComponentInChildren<Label>(includeInactive: true);
            label?.Text = option;
            var picked = isLocalizeOpt ? Text(option) : option;
            // Declared inside the loop, so each click handler captures its own values and not
            // those of the last row.
            var source = sources[i];
            item.OnClick.AddListener(() => OnItemClicked(picked, source));
            if (itemProbePrefix is { } prefix)
            {
                // The count is read before the item is added, so places run from 0 over the listed
                // rows and shift with the filter.
                item.Probed(prefix + "." + currentButtons.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            currentButtons.Add(item);
        }
    }

    private void OnItemClicked(string text, int source)
    {
        // The events are raised before the list closes, so listeners still see isOpen as true.
        Select(text == noneLabel ? null : text, source, updateHeader: true, raise: true);
        CloseDropdown();
    }

    private void Select(string? value, int source, bool updateHeader, bool raise)
    {
        // Stored and shown before the events, so a listener that reads currentValue gets the new
        // choice.
        currentValue = value;
        if (updateHeader)
        {
            ShowHeader();
        }

        if (raise)
        {
            OnOptionSelected.Invoke(value);
            OnOptionIndexSelected.Invoke(source);
        }
    }

    /// <summary>
    /// The none label is looked up at each call, even when isLocalizeOpt is off.
    /// </summary>
    private void ShowHeader() => headerLabel?.Text = currentValue ?? TextLookup.Current.Get(noneLabel);

    private string Text(string option) => isLocalizeOpt ? TextLookup.Current.Get(option) : option;
}
