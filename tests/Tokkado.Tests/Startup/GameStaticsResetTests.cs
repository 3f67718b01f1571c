using System.Reflection;
using System.Reflection.Emit;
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
        ["Parlan.Fonts.FontStacks.Stacks"] = "A font asset's stack comes from the process's one font library and never changes.",
        ["Tokkado.Audio.GameAudioCatalog.Synthesised"] = "A synthesised clip is the same for every game and immutable, so a process makes it once.",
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

    /// <summary>The fault this test is for: a static field (here one of a property) and a read-only static list are
    /// found, a slot is not, and the slot's value is each context's own.</summary>
    [Fact]
    public void A_static_outside_the_context_is_found_and_a_slot_is_each_contexts_own()
    {
        Assert.Equal(["Tokkado.Tests.Startup.GameStaticsResetTests.Forgotten.Seen", "Tokkado.Tests.Startup.GameStaticsResetTests.Forgotten.Value"],
            MutableStaticsOf([typeof(Forgotten)]).Select(Name));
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

    /// <summary>The static fields that are neither constant nor read-only, auto-properties' and events' among them, and
    /// the read-only ones holding a collection that code other than a static constructor changes.</summary>
    private static IEnumerable<FieldInfo> MutableStaticsOf(IEnumerable<Type> types)
    {
        var statics = types
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.Name.StartsWith('<') || f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)))
            .ToList();
        var changed = ChangedCollections(statics.Where(f => f.IsInitOnly && IsCollection(f.FieldType)).ToHashSet());
        return statics.Where(f => !f.IsInitOnly || changed.Contains(f)).OrderBy(Name, StringComparer.Ordinal);
    }

    /// <summary>A list, set, dictionary, queue or the like; arrays are the tree's fixed tables.</summary>
    private static bool IsCollection(Type type) =>
        !type.IsArray && (typeof(System.Collections.ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    private static readonly HashSet<string> Changers = new(StringComparer.Ordinal)
    {
        "Add", "AddFirst", "AddLast", "AddOrUpdate", "AddRange", "Clear", "Dequeue", "Enqueue", "ExceptWith", "GetOrAdd", "Insert",
        "InsertRange", "IntersectWith", "Pop", "Push", "Remove", "RemoveAll", "RemoveAt", "RemoveFirst", "RemoveLast", "RemoveRange",
        "Reverse", "set_Item", "Sort", "SymmetricExceptWith", "TryAdd", "TryDequeue", "TryPop", "TryRemove", "TryUpdate", "UnionWith",
    };

    /// <summary>The fields of the set that a method (a lambda's among them) loads, itself or through its auto-property,
    /// while it calls a changing member of the field's collection type; a static constructor fills its tables, so its
    /// calls do not count.</summary>
    private static HashSet<FieldInfo> ChangedCollections(HashSet<FieldInfo> fields)
    {
        var changed = new HashSet<FieldInfo>();
        var getters = fields.Where(f => f.Name.StartsWith('<'))
            .Select(f => (Field: f, Getter: f.DeclaringType!.GetProperty(f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetMethod))
            .Where(p => p.Getter is not null)
            .ToDictionary(p => (p.Getter!.Module, p.Getter.MetadataToken), p => p.Field);
        var modules = fields.Select(f => f.Module).Distinct();
        const BindingFlags all = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in modules.SelectMany(m => m.GetTypes()).SelectMany(t => t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all))))
        {
            if (method is ConstructorInfo { IsStatic: true } || method.GetMethodBody()?.GetILAsByteArray() is not { } il)
            {
                continue;
            }

            var loaded = new List<FieldInfo>();
            var called = new List<MethodBase>();
            foreach (var (opCode, token) in Instructions(il))
            {
                if (opCode == OpCodes.Ldsfld && Resolve(() => method.Module.ResolveField(token)) is { } f && fields.Contains(f))
                {
                    loaded.Add(f);
                }
                else if ((opCode == OpCodes.Call || opCode == OpCodes.Callvirt) && Resolve(() => method.Module.ResolveMethod(token)) is { } m)
                {
                    if (Changers.Contains(m.Name))
                    {
                        called.Add(m);
                    }
                    else if (getters.TryGetValue((m.Module, m.MetadataToken), out var viaGetter))
                    {
                        loaded.Add(viaGetter);
                    }
                }
            }

            changed.UnionWith(loaded.Where(f => called.Any(m => m.DeclaringType!.IsAssignableFrom(f.FieldType))));
        }

        return changed;
    }

    private static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try
        {
            return resolve();
        }
        catch (ArgumentException)
        {
            return null; // A member of an open generic: not one of the fields.
        }
    }

    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields().Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

    /// <summary>Each instruction's code and, for one with a member token, the token.</summary>
    private static IEnumerable<(OpCode Code, int Token)> Instructions(byte[] il)
    {
        for (var i = 0; i < il.Length;)
        {
            var code = Codes[il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i]];
            i += code.Size;
            var token = code.OperandType is OperandType.InlineField or OperandType.InlineMethod ? BitConverter.ToInt32(il, i) : 0;
            i += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
            yield return (code, token);
        }
    }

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

        public static List<int> Seen { get; } = [];

        public static void See(int value) => Seen.Add(value);
    }

    private static class Remembered
    {
        private static readonly FlowSlot<int> value = new();

        public static int Value { get => value.Value; set => Remembered.value.Value = value; }
    }
}
