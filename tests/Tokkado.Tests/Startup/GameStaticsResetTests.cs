using System.Reflection;
using System.Runtime.CompilerServices;
using Parlan;
using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Startup;
using ZuvevoVezi.Core;

namespace Tokkado.Tests.Startup;

/// <summary>Every single instance and seam of the game and its packages lives in the game context: a read-only
/// <see cref="FlowSlot{T}"/>, so no mutable static is left but the few true process caches listed here, each with its
/// reason. A static field anywhere else would be shared by every test running beside it and by every game of the
/// process.</summary>
public sealed class GameStaticsResetTests
{
    /// <summary>The statics that are process state rather than a game's, each with why one per process is right.</summary>
    private static readonly Dictionary<string, string> ProcessCaches = new(StringComparer.Ordinal)
    {
    };

    [Fact]
    public void Every_mutable_static_of_the_game_and_its_packages_is_a_listed_process_cache()
    {
        var loose = MutableStaticsOf(GameTypes()).Select(Name).Where(n => !ProcessCaches.ContainsKey(n)).ToList();

        Assert.True(loose.Count == 0, "Mutable statics outside the game context:\n" + string.Join("\n", loose));
    }

    [Fact]
    public void Every_listed_process_cache_still_exists()
    {
        var names = MutableStaticsOf(GameTypes()).Select(Name).ToHashSet(StringComparer.Ordinal);

        Assert.All(ProcessCaches.Keys, k => Assert.Contains(k, names));
    }

    /// <summary>The fault this test is for: a static field (here one of a property) is found, a slot is not, and the
    /// slot's value is each context's own.</summary>
    [Fact]
    public void A_static_outside_the_context_is_found_and_a_slot_is_each_contexts_own()
    {
        Assert.Equal(["Tokkado.Tests.Startup.GameStaticsResetTests.Forgotten.Value"], MutableStaticsOf([typeof(Forgotten)]).Select(Name));
        Assert.Empty(MutableStaticsOf([typeof(Remembered)]));

        Remembered.Value = 1;
        using (FlowContext.Begin())
        {
            Assert.Equal(0, Remembered.Value);
        }
    }

    private static IEnumerable<Assembly> GameAssemblies() =>
        [typeof(GameBootstrap).Assembly, typeof(Localize).Assembly, typeof(Soneth).Assembly, typeof(ZuvevoVeziServices).Assembly, typeof(WebSocketAdapter).Assembly];

    /// <summary>Every type of the assemblies, and each generic base type they close (a scene singleton's base holds one
    /// instance per type).</summary>
    private static HashSet<Type> GameTypes()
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

        return types;
    }

    /// <summary>The static fields that are neither constant nor read-only, auto-properties' and events' among them.</summary>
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

    private static class Forgotten
    {
        public static int Value { get; set; }
    }

    private static class Remembered
    {
        private static readonly FlowSlot<int> value = new();

        public static int Value { get => value.Value; set => Remembered.value.Value = value; }
    }
}
