namespace Tokkado.Engine.Assets;

/// <summary>No location of the asked type has the key.</summary>
public sealed class AssetNotFoundException(string key, Type type)
    : KeyNotFoundException($"No {type.Name} asset under the key '{key}'.")
{
    public string Key { get; } = key;

    public Type AssetType { get; } = type;
}
