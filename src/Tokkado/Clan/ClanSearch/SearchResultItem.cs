using System.Globalization;
using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Shop;

namespace Tokkado.Clan.ClanSearch;

/// <summary>One clan row of the search results and the clans list: name, type, member count and badge.</summary>
public class SearchResultItem : Component
{
    public Label? _nameText { get; set; }

    public Label? _typeText { get; set; }

    public Label? _memberCountText { get; set; }

    public Image? _clanImage { get; set; }

    public Image? _backgroundImage { get; set; }

    public Button? _button { get; set; }

    public GameObject? _lock { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public void InitializeView(SearchResultItemViewModel clan, int backgroundIndex)
    {
        ArgumentNullException.ThrowIfNull(clan);
        _nameText?.Text = clan.ClanName ?? string.Empty;
        _typeText?.Text = TextLookup.Current.Get(clan.ClanType == ClanType.Private ? "Private" : "Public");
        _lock?.SetActive(clan.ClanType == ClanType.Private);
        _memberCountText?.Text = clan.MemberCount.ToString(CultureInfo.InvariantCulture);
        _clanImage?.Sprite = ResourceManager.LoadClanShape(clan.ClanShape);
        _backgroundImage?.Color = _helper.GetItemBackgroundColor(backgroundIndex);
    }

    public void Initialize(SearchResultItemViewModel clan, int backgroundIndex, Action<int> rowAction)
    {
        ArgumentNullException.ThrowIfNull(clan);
        ArgumentNullException.ThrowIfNull(rowAction);
        InitializeView(clan, backgroundIndex);
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                Soneth.PlaySFX("ui.click", 1f);
                rowAction(clan.ClanId);
            });
        }
    }
}
