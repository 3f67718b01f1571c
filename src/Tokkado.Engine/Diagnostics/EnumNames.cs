namespace Tokkado.Engine.Diagnostics;

/// <summary>The names of an enum's values, kept for the life of the process.</summary>
/// <remarks>The runtime keeps its own name table in a type cache that a garbage collection may drop; rebuilding it
/// makes every name again, so a log line naming an enum after a collection would allocate the whole table. Combined
/// flags and undefined values have no entry here and are left to the runtime's formatting.</remarks>
internal static class EnumNames<T>
{
    private static readonly (T Value, string Name)[] Names = Read();

    public static string? Of(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var (known, name) in Names)
        {
            if (comparer.Equals(known, value))
            {
                return name;
            }
        }

        return null;
    }

    private static (T, string)[] Read()
    {
        var values = Enum.GetValues(typeof(T));
        var names = new (T, string)[values.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var value = values.GetValue(i)!;
            names[i] = ((T)value, value.ToString()!);
        }

        return names;
    }
}
