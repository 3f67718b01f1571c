using System.Globalization;

namespace SonethAudio;

/// <summary>The id rules of the audio catalogue: non-blank, no surrounding white space or control characters,
/// unique within a category (ordinal).</summary>
public static class SonethIdValidation
{
    /// <summary>Checks ids in list order; the first error wins.</summary>
    /// <param name="category">"SFX" or "BGM", used in the messages.</param>
    public static bool Validate(IEnumerable<string?> ids, string category, out string? error)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (string.IsNullOrWhiteSpace(id) || id.Trim() != id || ContainsControlCharacter(id))
            {
                error = $"{category} IDs must be non-empty, have no surrounding whitespace or control characters.";
                return false;
            }

            if (!seen.Add(id))
            {
                error = $"Duplicate {category} ID: '{id}'. Each ID must be unique within its category.";
                return false;
            }
        }

        error = null;
        return true;
    }

    /// <summary>True when any character is of the Unicode control category.</summary>
    public static bool ContainsControlCharacter(string id)
    {
        foreach (var c in id)
        {
            if (char.GetUnicodeCategory(c) == UnicodeCategory.Control)
            {
                return true;
            }
        }

        return false;
    }
}
