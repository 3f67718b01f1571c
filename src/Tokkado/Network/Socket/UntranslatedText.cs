namespace Tokkado.Network.Socket;

/// <summary>Stands in until a localization is set: English, and every key is its own text.</summary>
public sealed class UntranslatedText : ILocalizedText
{
    public static readonly UntranslatedText Instance = new();

    private UntranslatedText()
    {
    }

    public string CurrentLanguageName => "english";

    public string Get(string key) => key;
}
