namespace SonethAudio;

/// <summary>Marks a text field that holds an effect id, so a tool can offer the ids of the catalogue in
/// <see cref="CatalogField"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SFXIdAttribute(string catalogField) : Attribute
{
    /// <summary>The name of the field that holds the catalogue.</summary>
    public string CatalogField { get; } = catalogField;
}
