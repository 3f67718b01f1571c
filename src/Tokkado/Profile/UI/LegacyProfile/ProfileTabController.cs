using Tokkado.Misc.Art;
using Tokkado.Misc;
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's two-tab header, "Profile" and "Account Info": the selected tab stands taller
/// and brighter.</summary>
/// <remarks>Only styles the header; showing a tab's content is the menu's (<see cref="ProfileMenu.OpenLinkTab"/>)
/// or the tab button's. Index i of each list belongs to tab i. Main thread only.</remarks>
public sealed class ProfileTabController : Component
{
    public const string ProfileTitleKey = "Profile";
    public const string AccountTitleKey = "Account Info";
    public const float TabHeight = 75;
    public const float SelectedTabHeight = 90;

    /// <summary>The colour of a tab not selected.</summary>
    public static readonly Color DimTab = new(0.85f, 0.85f, 0.85f, 1);

    public List<GameObject> tabContents { get; set; } = [];

    public List<Image> tabs { get; set; } = [];

    public List<Label> _titles { get; set; } = [];

    public List<Image> _icons { get; set; } = [];

    protected override void OnEnable()
    {
        tabContents[0].SetActive(true);
        tabContents[1].SetActive(false);
        _titles[0].Text = TextLookup.Current.Get(ProfileTitleKey);
        _titles[1].Text = TextLookup.Current.Get(AccountTitleKey);
        ChangeTabSizes(0);
    }

    public void Tab_OnClick(int index) => ChangeTabSizes(index);

    public void ChangeTabSizes(int selected)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var chosen = i == selected;
            var tab = tabs[i];
            tab.Color = chosen ? Color.White : DimTab;
            tab.RectTransform.SizeDelta = new Vector2(tab.RectTransform.SizeDelta.X, chosen ? SelectedTabHeight : TabHeight);
            Paint(tab.GameObject.GetComponentInChildren<ColorSetter>(includeInactive: true), chosen ? ColorPallete.UIText : ColorPallete.UITextDisable);
            Paint(i < _titles.Count ? _titles[i].GameObject.GetComponent<ColorSetter>() : null, chosen ? ColorPallete.UIText : ColorPallete.TabUiTextDisable);
            Paint(i < _icons.Count ? _icons[i].GameObject.GetComponent<ColorSetter>() : null, chosen ? ColorPallete.UIText : ColorPallete.TabUiTextDisable);
        }
    }

    private static void Paint(ColorSetter? setter, ColorPallete entry)
    {
        if (setter is not null)
        {
            setter.color = entry;
            setter.Refresh();
        }
    }
}
