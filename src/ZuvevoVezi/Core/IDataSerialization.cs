namespace ZuvevoVezi.Core;

/// <summary>The social layer's JSON serializer, for envelopes, payloads and cache files.</summary>
public interface IDataSerialization
{
    string Serialize(object? value);

    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a <typeparamref name="T"/>.</exception>
    T Deserialize<T>(string json);
}
