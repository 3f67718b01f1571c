namespace Tokkado.Network.Models.Shop;

/// <summary>One titled picture of a shop card.</summary>
public sealed class IconContent
{
    public string? BackgroundUrl { get; set; }

    /// <summary>Title per language.</summary>
    public Dictionary<string, string>? TitleText { get; set; }

    public int Index { get; set; }

    /// <summary>The title in the current language, or the empty string.</summary>
    public string GetTitleText() => RemoteSettingModel.GetLocalizeText(TitleText);
}
