using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A command with a typed payload, read with the default settings unless the command supplies its own.</summary>
public abstract class GenericCommand<T> : Command where T : MainMessage
{
    private JsonSerializer? serializer;

    /// <summary>The payload of the run in progress, or of the last message given to <see cref="SetData"/>.</summary>
    public T? Data { get; private set; }

    /// <summary>The code named by the payload, 0 before the first.</summary>
    public override int EventType => Data?.Type ?? 0;

    /// <inheritdoc/>
    public override void SetData(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        Data = Serializer.Deserialize<T>(reader);
    }

    /// <inheritdoc/>
    public override void Execute()
    {
        base.Execute();
        OnExecute(Data!);
    }

    /// <summary>The reader settings of the payload, or none for the default ones.</summary>
    protected virtual JsonSerializerSettings? GetSerializerSettings() => null;

    /// <summary>The command's work with the payload of this run; calls <see cref="Command.Complete"/> when done.</summary>
    protected abstract void OnExecute(T data);

    internal override MainMessage? Read(JObject meta) => meta.ToObject<T>(Serializer);

    internal override void Use(MainMessage payload) => Data = (T)payload;

    private JsonSerializer Serializer =>
        serializer ??= GetSerializerSettings() is { } settings ? JsonSerializer.Create(settings) : CommandJson.Serializer;
}
