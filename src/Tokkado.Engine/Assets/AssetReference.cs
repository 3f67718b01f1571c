namespace Tokkado.Engine.Assets;

/// <summary>A serialisable reference to a downloadable asset by its GUID, with an optional sub-object name.</summary>
public class AssetReference
{
    public AssetReference()
    {
    }

    public AssetReference(string? assetGuid, string? subObjectName = null)
    {
        AssetGuid = assetGuid ?? string.Empty;
        SubObjectName = subObjectName;
    }

    /// <summary>The GUID as written; empty when the reference is unset.</summary>
    [Newtonsoft.Json.JsonProperty("m_AssetGUID")]
    public string AssetGuid { get; set; } = string.Empty;

    [Newtonsoft.Json.JsonProperty("m_SubObjectName")]
    public string? SubObjectName { get; set; }

    /// <summary>The key the catalog knows the asset by: the normalised GUID, with "[sub-object]" when set.</summary>
    public string RuntimeKey
    {
        get
        {
            var guid = NormalizeGuid(AssetGuid);
            return string.IsNullOrEmpty(SubObjectName) ? guid : $"{guid}[{SubObjectName}]";
        }
    }

    /// <summary>True when the GUID parses and is not all zeros.</summary>
    public bool RuntimeKeyIsValid() => System.Guid.TryParse(AssetGuid, out var g) && g != System.Guid.Empty;

    public override string ToString() => string.IsNullOrEmpty(AssetGuid) ? "(none)" : RuntimeKey;

    /// <summary>A GUID in any of the usual spellings as 32 lower-case hex digits; other text unchanged.</summary>
    public static string NormalizeGuid(string? guid) =>
        System.Guid.TryParse(guid, out var g) ? g.ToString("N") : guid ?? string.Empty;
}
