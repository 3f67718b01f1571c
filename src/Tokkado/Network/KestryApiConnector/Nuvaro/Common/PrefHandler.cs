namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>SDK stored settings under a further prefix of the caller's.</summary>
public sealed class PrefHandler(string prefix)
{
    public bool Has(string key) => Config.HasPref(prefix + key);

    public void Set<T>(string key, T value) => Config.SetPref(prefix + key, value);

    public T GetPref<T>(string key, T defaultValue) => Config.GetPref(prefix + key, defaultValue);
}
