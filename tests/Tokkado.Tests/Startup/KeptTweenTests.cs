/*
 * Scans three assemblies by reflection for fields whose type is or contains a tween, and reports
 * each one found. The other test confirms that a new world's tweens are recyclable by default,
 * which is why a kept reference can turn into another tween.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;
using Tokkado.Startup;
using ZuvevoVezi.Core;

namespace Tokkado.Tests.Startup;

/// <summary>The game recycles dead tweens, so a tween object kept in a field may later be another tween: fields keep
/// a <see cref="TweenHandle"/> instead (a property may hand out the handle's live tween).</summary>
public sealed class KeptTweenTests
{
    [Fact]
    public void The_game_recycles_its_tweens()
    {
        using var world = new GameWorld();

        Assert.True(world.Host.Tweens.DefaultRecyclable);
    }

    [Fact]
    public void No_field_of_the_game_or_the_engine_outside_its_tweens_holds_a_tween_object()
    {
        // Private and static fields count too. `DeclaredOnly` lists an inherited field once, under
        // the type that declares it.
        var kept = Assemblies()
            .SelectMany(a => a.GetTypes())
            .Where(t => !IsGenerated(t) && t.Namespace != typeof(Tween).Namespace)
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => HoldsTween(f.FieldType))
            .Select(f => f.DeclaringType + "." + f.Name)
            .ToList();

        Assert.True(kept.Count == 0, "Keep a TweenHandle instead of a tween in: " + string.Join(", ", kept));
    }

    private static IEnumerable<Assembly> Assemblies() =>
        [typeof(GameBootstrap).Assembly, typeof(EngineHost).Assembly, typeof(ZuvevoVeziServices).Assembly];

    /// <summary>
    /// Unwraps element types and generic arguments recursively: for `List&lt;Tween[]&gt;` it goes
    /// from the list to the array to the tween.
    /// </summary>
    private static bool HoldsTween(Type type) =>
        typeof(Tween).IsAssignableFrom(type)
        || (type.HasElementType && HoldsTween(type.GetElementType()!))
        || (type.IsGenericType && type.GetGenericArguments().Any(HoldsTween));

    /// <summary>
    /// Follows declaring types outward, so a type nested in a generated one is skipped as well.
    /// </summary>
    private static bool IsGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));
}
