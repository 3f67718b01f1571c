namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The server's clan rules; they arrive with the initial data and the profile keeps them.</summary>
public sealed class ClanSetting
{
    /// <summary>The largest number of members of a clan.</summary>
    public int MaxSize { get; set; }

    /// <summary>The coin price of founding a clan.</summary>
    public int CreatePrice { get; set; }

    /// <summary>The founding rules text keyed by a language name ("english", "persian", …).</summary>
    public Dictionary<string, string>? CreateRules { get; set; }

    /// <summary>False while the clan feature is closed.</summary>
    public bool IsActive { get; set; }
}
