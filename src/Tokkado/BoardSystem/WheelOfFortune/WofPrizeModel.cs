using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>One segment of the wheel as the server sends it: the prize kind and its details as JSON in a string.</summary>
public sealed class WofPrizeModel
{
    public EnumWofPrize Type { get; set; }

    /// <summary>A JSON object: a <see cref="CoinPrize"/>, a <see cref="DicePrize"/> or a match ticket by kind.</summary>
    public string? Meta { get; set; }

    /// <summary>The details read from <see cref="Meta"/>; the default record when it is empty, null or does not parse
    /// (logged), so one bad segment leaves the rest of the wheel standing.</summary>
    public T GetConvertedMetaData<T>()
        where T : class, new()
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(Meta ?? string.Empty) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"Wheel prize {Type} has details that do not read as {typeof(T).Name}: {e.Message}");
            return new T();
        }
    }
}
