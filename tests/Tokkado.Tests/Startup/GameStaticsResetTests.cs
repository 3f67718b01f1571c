using System.Diagnostics;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Parlan;
using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Startup;
using ZuvevoVezi.Core;

namespace Tokkado.Tests.Startup;

/// <summary>Every mutable static of the game and its packages is a member of the game context (a read-only slot, so
/// not a mutable static any more) or one of the few true process caches listed here, each with its reason. A static
/// of a subsystem not yet moved into the context must at least go back to its first value when the tests reset the
/// game: each one in turn is given another value, the game is reset, and the value must be the one it had.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsResetTests : IDisposable
{
    /// <summary>The statics that are process state rather than a game's, each with why one per process is right.</summary>
    private static readonly Dictionary<string, string> ProcessCaches = new(StringComparer.Ordinal)
    {
    };

    public GameStaticsResetTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Fact]
    public void Resetting_the_game_restores_every_mutable_static_of_the_game_and_its_packages()
    {
        var missed = new List<string>();
        foreach (var field in MutableStatics())
        {
            var name = Name(field);
            if (ProcessCaches.ContainsKey(name))
            {
                continue;
            }

            if (Check(field) is { } problem)
            {
                missed.Add(name + ": " + problem);
            }
        }

        Assert.True(missed.Count == 0, "Neither in the game context nor reset by GameBootstrap.ResetForTests:\n" + string.Join("\n", missed));
    }

    [Fact]
    public void Every_listed_process_cache_still_exists()
    {
        var names = MutableStatics().Select(Name).ToHashSet(StringComparer.Ordinal);

        Assert.All(ProcessCaches.Keys, k => Assert.Contains(k, names));
    }

    /// <summary>A static held in the context is no mutable static (a static field is), and a fresh context has its
    /// first value.</summary>
    [Fact]
    public void A_context_member_is_not_a_mutable_static_and_a_fresh_context_has_its_first_value()
    {
        Assert.Empty(MutableStaticsOf([typeof(Remembered)]));
        Assert.Single(MutableStaticsOf([typeof(Forgotten)]));
        Remembered.Value = 1;
        using (FlowContext.Begin())
        {
            Assert.Equal(0, Remembered.Value);
        }
    }

    /// <summary>The fault this test is for: a static the reset forgets stays at the value a test gave it.</summary>
    [Fact]
    public void A_static_the_reset_forgets_is_found()
    {
        var field = typeof(Forgotten).GetField(nameof(Forgotten.Value))!;

        Assert.Equal("it is still 1, not 0", Check(field));
        Assert.Equal(0, Forgotten.Value);
    }

    /// <summary>Why the static is not back at its value after a reset, or none when it is.</summary>
    private static string? Check(FieldInfo field)
    {
        var before = field.GetValue(null);
        if (Sentinel(field.FieldType, before) is not { } sentinel)
        {
            return "no other value of " + field.FieldType.Name + " to try";
        }

        try
        {
            field.SetValue(null, sentinel.Value);
            try
            {
                GameBootstrap.ResetForTests();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An object made without its constructor fails when the reset disposes it: the reset did reach it.
                return sentinel.Value is { } made && new StackTrace(e).GetFrames().Any(f => f.GetMethod()?.DeclaringType == made.GetType())
                    ? null
                    : "the reset failed with it set to " + Show(sentinel.Value) + ": " + e.GetType().Name + " " + e.Message;
            }

            var after = field.GetValue(null);
            return Restored(before, after, sentinel.Value) ? null : $"it is still {Show(after)}, not {Show(before)}";
        }
        finally
        {
            field.SetValue(null, before);
            GameBootstrap.ResetForTests();
        }
    }

    /// <summary>The same value, or a new object of the same kind where the reset makes a fresh one.</summary>
    private static bool Restored(object? before, object? after, object? sentinel) =>
        Equals(before, after) || (before is not null && after is not null && !ReferenceEquals(after, sentinel) && before.GetType() == after.GetType() && !before.GetType().IsValueType);

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Delegate d => "a delegate to " + d.Method.Name,
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => value.ToString()!,
        _ => "a " + value.GetType().Name,
    };

    /// <summary>A value of the type other than <paramref name="current"/>, or none when none can be made.</summary>
    private static StrongBox<object?>? Sentinel(Type type, object? current)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return current is null ? new(Activator.CreateInstance(inner)) : new(null);
        }

        if (type == typeof(bool))
        {
            return new(!(bool)current!);
        }

        if (type.IsEnum)
        {
            var underlying = Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture);
            return new(Enum.ToObject(type, underlying + 1));
        }

        if (type.IsPrimitive)
        {
            var number = Convert.ToDouble(current, System.Globalization.CultureInfo.InvariantCulture);
            return new(Convert.ChangeType(number + 1, type, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (type == typeof(string))
        {
            return new((string?)current + "#sentinel");
        }

        if (current is DateTime date)
        {
            return new(date.AddDays(1));
        }

        if (current is TimeSpan span)
        {
            return new(span + TimeSpan.FromSeconds(1));
        }

        if (type.IsValueType)
        {
            return null;
        }

        if (current is not null)
        {
            return new(null);
        }

        return Instance(type) is { } made ? new(made) : null;
    }

    /// <summary>Some non-null object of the reference type: an empty delegate, array or interface stand-in, or an
    /// object made without running its constructor.</summary>
    private static object? Instance(Type type)
    {
        if (type == typeof(object))
        {
            return new object();
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 0);
        }

        if (type.IsInterface)
        {
            return typeof(DispatchProxy).GetMethod(nameof(DispatchProxy.Create), 2, Type.EmptyTypes)!.MakeGenericMethod(type, typeof(EmptyProxy)).Invoke(null, null);
        }

        var concrete = type.IsAbstract ? GameAssemblies().SelectMany(a => a.GetTypes()).FirstOrDefault(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t)) : type;
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static IEnumerable<Assembly> GameAssemblies() =>
        [typeof(GameBootstrap).Assembly, typeof(Localize).Assembly, typeof(Soneth).Assembly, typeof(ZuvevoVeziServices).Assembly, typeof(WebSocketAdapter).Assembly];

    /// <summary>The static fields that are neither constant nor read-only, of every type of the assemblies and of each
    /// generic base type they close (a scene singleton's base holds one instance per type).</summary>
    private static IEnumerable<FieldInfo> MutableStatics()
    {
        var types = GameAssemblies().SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters && !IsGenerated(t)).ToHashSet();
        foreach (var type in types.ToArray())
        {
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && GameAssemblies().Contains(b.Assembly))
                {
                    types.Add(b);
                }
            }
        }

        return MutableStaticsOf(types);
    }

    private static IEnumerable<FieldInfo> MutableStaticsOf(IEnumerable<Type> types) => types
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly && (!f.Name.StartsWith('<') || f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)))
        .OrderBy(Name, StringComparer.Ordinal);

    private static bool IsGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));

    /// <summary>"Type.Member", a property for its backing field.</summary>
    private static string Name(FieldInfo field)
    {
        var member = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;
        return field.DeclaringType!.ToString().Replace('+', '.') + "." + member;
    }

    public class EmptyProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType is { IsValueType: true } value && value != typeof(void) ? Activator.CreateInstance(value) : null;
    }

    private static class Forgotten
    {
        public static int Value = 0;
    }

    private static class Remembered
    {
        private static readonly FlowSlot<int> value = new();

        public static int Value { get => value.Value; set => Remembered.value.Value = value; }
    }
}
