namespace Tokkado.Engine.Assets;

/// <summary>Where one downloadable asset lives and how to load it.</summary>
/// <remarks>Immutable. Two locations with the same provider and internal id load the same asset.</remarks>
public sealed class AssetLocation
{
    /// <summary>Describes an asset.</summary>
    /// <param name="primaryKey">Its address, the name callers load it by.</param>
    /// <param name="internalId">What the provider needs to find it (a content-relative path for files).</param>
    /// <param name="providerId">The id of the <see cref="IAssetProvider"/> that loads it.</param>
    /// <param name="resourceType">The type of the loaded asset.</param>
    /// <param name="guid">The asset GUID that asset references name, if any.</param>
    /// <param name="labels">Group labels it can be queried by.</param>
    public AssetLocation(string primaryKey, string internalId, string providerId, Type resourceType, string? guid = null, IEnumerable<string>? labels = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(primaryKey);
        ArgumentException.ThrowIfNullOrWhiteSpace(internalId);
        ArgumentException.ThrowIfNullOrWhiteSpace(providerId);
        ArgumentNullException.ThrowIfNull(resourceType);
        PrimaryKey = primaryKey;
        InternalId = internalId;
        ProviderId = providerId;
        ResourceType = resourceType;
        Guid = string.IsNullOrWhiteSpace(guid) ? null : AssetReference.NormalizeGuid(guid);
        Labels = labels?.Where(l => !string.IsNullOrWhiteSpace(l)).Distinct(StringComparer.Ordinal).ToArray() ?? [];
    }

    public string PrimaryKey { get; }

    public string InternalId { get; }

    public string ProviderId { get; }

    public Type ResourceType { get; }

    /// <summary>The asset GUID as 32 lower-case hex digits, or none.</summary>
    public string? Guid { get; }

    public IReadOnlyList<string> Labels { get; }

    /// <summary>True when a key names this location: its address, its GUID or one of its labels (ordinal).</summary>
    public bool HasKey(string key) =>
        string.Equals(PrimaryKey, key, StringComparison.Ordinal)
        || (Guid is not null && string.Equals(Guid, key, StringComparison.Ordinal))
        || Labels.Contains(key, StringComparer.Ordinal);

    public override string ToString() => $"{PrimaryKey} ({ProviderId}:{InternalId})";
}
