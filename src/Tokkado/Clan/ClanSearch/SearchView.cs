using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanSearch;

/// <summary>The clan search tab: a search text sent through the panel and the clans found.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SearchView : Component
{
    /// <summary>Texts at most this long (in UTF-16 units) cannot be searched.</summary>
    public const int ShortestSearchExclusive = 2;

    public SearchResultItem? _searchResultItemTemplate { get; set; }

    public Transform? _searchContent { get; set; }

    public InputField? _inputField { get; set; }

    public Button? _searchButton { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public void Initialize(Action<string> searchAction)
    {
        ArgumentNullException.ThrowIfNull(searchAction);
        _searchButton?.Interactable = false;
        _inputField?.Text = string.Empty;
        ClearContent();
        if (_searchButton is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                Soneth.PlaySFX("ui.click");
                if (_inputField is { Text.Length: > 0 } input)
                {
                    searchAction(input.Text);
                }
            });
        }
    }

    public void HandleButton(string? text) => _searchButton?.Interactable = (text?.Length ?? 0) > ShortestSearchExclusive;

    public void ShowSearchResult(List<SearchResultItemViewModel> results, Action<int> rowAction)
    {
        ArgumentNullException.ThrowIfNull(results);
        ClearContent();
        _inputField?.Text = string.Empty;
        if (results.Count == 0)
        {
            Dialog.OpenDefault(TextLookup.Current.Get("No results were found"));
            return;
        }

        if (_searchResultItemTemplate is not { } template || _searchContent is not { } content)
        {
            return;
        }

        for (var i = 0; i < results.Count; i++)
        {
            var row = GameObject.Instantiate(template, content);
            row.GameObject.SetActive(true);
            row.Initialize(results[i], i, rowAction);
        }
    }

    public void ClearContent()
    {
        if (_searchContent is not { } content)
        {
            return;
        }

        foreach (var child in content.Children.ToList())
        {
            child.GameObject.DestroyImmediate();
        }
    }
}
