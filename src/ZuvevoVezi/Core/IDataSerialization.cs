namespace ZuvevoVezi.Core;

/// <summary>The social layer's JSON serializer, for envelopes, payloads and cache files.</summary>
public interface IDataSerialization
{
    string Serialize(object? value);

    /// <summary>Writes the value's text to the writer, for files too large to build as one string first.</summary>
    void Serialize(TextWriter writer, object? value);

    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a <typeparamref name="T"/>.</exception>
    T Deserialize<T>(string json);
}
