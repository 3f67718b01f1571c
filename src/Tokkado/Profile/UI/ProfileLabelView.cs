using System.Globalization;
using Parlan;
using Parlan.Fonts;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Profile.UI;

/// <summary>The title worn next to a profile's name: its localized name in the catalogue's title fonts, the titled
/// user name in the title's own font and the title icon.</summary>
/// <remarks>Main thread only. The font and the icon load in the background; every load or clearing raises
/// <see cref="LoadVersion"/>, and a load applies its results only while the number is still its own, so quick
/// switches end with the last title's font and icon.</remarks>
public sealed class ProfileLabelView
{
    private int _labelLoadVersion;

    public Label? plainUserName { get; set; }

    public Label? titledUserName { get; set; }

    public Label? titleName { get; set; }

    public Label? titleStroke { get; set; }

    public Image? titleImage { get; set; }

    /// <summary>Raised by one whenever a title load starts or the title is cleared.</summary>
    public int LoadVersion => _labelLoadVersion;

    /// <summary>The entry shown last, or none.</summary>
    public LabelData? Shown { get; private set; }

    /// <summary>Whether the player shows a title: he owns labels, wears one (id 1 or above) and owns it.</summary>
    public static bool ShowsTitle(UserProfileDto? profile) =>
        profile?.PlayerLabels is { OwnedLabels: { Count: > 0 } owned, EquippedLabelId: >= 1 } labels && owned.Contains(labels.EquippedLabelId);

    /// <summary>Hides the title, then shows the worn one when the player shows a title.</summary>
    public Task SetUserLabel(UserProfileDto? profile, bool isRtl, Func<bool> alive)
    {
        titleImage?.GameObject.SetActive(false);
        titleName?.GameObject.SetActive(false);
        if (!ShowsTitle(profile))
        {
            ApplyNoLabelState();
            return Task.CompletedTask;
        }

        return SetLabelAssets(LabelDataBase.Instance?.GetData(profile!.PlayerLabels!.EquippedLabelId), isRtl, alive);
    }

    /// <summary>Shows the catalogue entry with that id when it exists and the id is above 0; else clears the title.</summary>
    public Task UpdateLoadedLabelById(int labelId, bool isRtl, Func<bool> alive) =>
        labelId > 0 && LabelDataBase.Instance?.GetData(labelId) is { } entry ? SetLabelAssets(entry, isRtl, alive) : ApplyNoLabelStateAsync();

    /// <summary>Loads one entry: an entry without a usable profile sprite clears the title.</summary>
    public async Task SetLabelAssets(LabelData? entry, bool isRtl, Func<bool> alive)
    {
        if (entry is null || !entry.HasProfileSprite || LabelDataBase.Instance is not { } catalogue)
        {
            ApplyNoLabelState();
            return;
        }

        var version = ++_labelLoadVersion;
        Shown = entry;
        var name = Localize.Get(entry.nameKey ?? string.Empty) ?? entry.nameKey ?? string.Empty;
        ShowTitleName(titleName, name, isRtl ? catalogue.defaultLabelNameFontAssetFrontFa : catalogue.defaultLabelNameFontAssetFrontEn);
        ShowTitleName(titleStroke, name, isRtl ? catalogue.defaultLabelNameFontAssetStrokeFa : catalogue.defaultLabelNameFontAssetStrokeEn);
        SwitchUserName(titled: true);
        try
        {
            var font = await catalogue.GetUsernameFontAsset(entry.id);
            if (version != _labelLoadVersion || !alive())
            {
                return;
            }

            if (font is not null)
            {
                titledUserName?.Font = FontStacks.Of(font);
            }

            var icon = await catalogue.GetProfileLabelIcon(entry.id);
            if (version != _labelLoadVersion || !alive())
            {
                return;
            }

            if (titleImage is not null)
            {
                titleImage.Sprite = icon;
                titleImage.GameObject.SetActive(icon is not null);
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, " Set Label: {0}", entry.id));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load label icon from addressable: {0}", e.Message));
        }
    }

    /// <summary>Drops pending loads, hides the title and shows the plain name.</summary>
    public void ApplyNoLabelState()
    {
        _labelLoadVersion++;
        Shown = null;
        titleName?.GameObject.SetActive(false);
        titleStroke?.GameObject.SetActive(false);
        titleImage?.GameObject.SetActive(false);
        SwitchUserName(titled: false);
    }

    /// <summary>Both user-name texts show the name, as plain text.</summary>
    public void SetUserName(string? name)
    {
        plainUserName?.Text = name ?? string.Empty;
        titledUserName?.Text = name ?? string.Empty;
    }

    private Task ApplyNoLabelStateAsync()
    {
        ApplyNoLabelState();
        return Task.CompletedTask;
    }

    private void SwitchUserName(bool titled)
    {
        plainUserName?.GameObject.SetActive(!titled);
        titledUserName?.GameObject.SetActive(titled);
    }

    private static void ShowTitleName(Label? label, string text, FontAsset? font)
    {
        if (label is null)
        {
            return;
        }

        label.Text = text;
        if (font is not null)
        {
            label.Font = FontStacks.Of(font);
        }

        label.GameObject.SetActive(true);
    }
}
