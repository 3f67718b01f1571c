using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.UI.Localization;

/// <summary>The game's localization as the layer sees it: its own texts, the key itself for keys it does not know.</summary>
internal sealed class GameTexts(string language) : ILocalizationProvider
{
    public Dictionary<string, string> Texts { get; } = [];

    public string CurrentLanguageCode { get; private set; } = language;

    public event Action<string>? LanguageChanged;

    public string? GetLocalizeText(string key, params object[] args) =>
        key == "GAME_BROKEN" ? throw new InvalidOperationException("provider broke") : Texts.GetValueOrDefault(key, key);

    public void Switch(string code)
    {
        CurrentLanguageCode = code;
        LanguageChanged?.Invoke(code);
    }
}
