namespace Tokkado.Shop.Cards;

/// <summary>The texts a pooled card wrote for the items it showed, kept so that showing an item again (as the list
/// scrolls it back into view) writes the same strings instead of formatting new ones.</summary>
/// <remarks>Main thread only. Keyed by the item and a part number; a text that depends on the time carries the time
/// in its part. Past <see cref="Limit"/> texts the memo starts again.</remarks>
internal sealed class CardTexts
{
    public const int Limit = 512;

    private readonly Dictionary<(object Item, long Part), string> texts = [];

    public string Get<TItem>(TItem item, long part, Func<TItem, string> make)
        where TItem : class
    {
        if (texts.TryGetValue((item, part), out var text))
        {
            return text;
        }

        if (texts.Count >= Limit)
        {
            texts.Clear();
        }

        text = make(item);
        texts[(item, part)] = text;
        return text;
    }
}
