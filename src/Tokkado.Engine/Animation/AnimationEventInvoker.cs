/*
 * Delivers an animation event by reflection: Invoke goes through the object's components, looks up
 * a method for each component type and event name, and calls it with the argument its parameter
 * type asks for. Find and Fits decide which method qualifies, and Arguments relies on that choice.
 * Lookups are cached for all callers, so reflection searches are not repeated on every event.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Animation;

/// <summary>Calls an animation event's method on every component of an object that has one by that name.</summary>
internal static class AnimationEventInvoker
{
    /// <summary>
    /// DeclaredOnly goes with the climb in Find: reflection does not return a base class's private
    /// methods from a derived type, so each level is asked for its own.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// A null entry records that a type has no fitting method, so misses are not searched again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    /// <summary>Runs the event; false when no component has a fitting method.</summary>
    public static bool Invoke(GameObject gameObject, AnimationEvent animationEvent)
    {
        var found = false;
        var components = gameObject.Components;
        var count = components.Count;
        // Two bounds, since a called method may change the components: the starting count leaves
        // out ones appended meanwhile, the live count prevents reading past a shortened list.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = methods.GetOrAdd((component.GetType(), animationEvent.FunctionName), static key => Find(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as a receiver.
            found = true;
            try
            {
                method.Invoke(component, Arguments(method, animationEvent));
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw; the inner exception is logged and the
                // remaining components still get the event.
                Log.Exception(e.InnerException ?? e, $"Animation event {animationEvent.FunctionName}");
            }
        }

        return found;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Searches from the most derived type upwards and stops before Component, so methods
        // declared there or above cannot be called by an event.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Members))
            {
                if (method.Name == name && Fits(method))
                {
                    return method;
                }
            }
        }

        return null;
    }

    private static bool Fits(MethodInfo method)
    {
        var parameters = method.GetParameters();
        // An open generic method cannot be invoked without type arguments.
        if (method.IsGenericMethodDefinition || parameters.Length > 1)
        {
            return false;
        }

        if (parameters.Length == 0)
        {
            return true;
        }

        var type = parameters[0].ParameterType;
        return type == typeof(string) || type == typeof(float) || type == typeof(int) || type == typeof(AnimationEvent);
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent animationEvent)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        // The last branch needs no test, because Fits lets through only these four parameter
        // types.
        object? value = type == typeof(string) ? animationEvent.StringParameter
            : type == typeof(float) ? animationEvent.FloatParameter
            : type == typeof(int) ? animationEvent.IntParameter
            : animationEvent;
        return [value];
    }
}
