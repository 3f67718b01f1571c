/*
 * Gathers the parameters and layers of a state machine through calls that append to two private
 * lists and return the new object for further set-up. Both lists keep the order of the calls, and
 * no method here removes an entry.
 */
namespace Tokkado.Engine.Animation;

/// <summary>An animation state machine asset: parameters and layers of states, shared by the animators using it.</summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorControllerLayer> layers = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(parameterName);
        // Names compare by exact characters, so "Speed" and "speed" can exist side by side, while
        // a second "Speed" throws before the list changes.
        if (parameters.Exists(p => p.Name == parameterName))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        }

        var parameter = new AnimatorParameter(parameterName, type, defaultValue);
        parameters.Add(parameter);
        return parameter;
    }

    /// <summary>Adds a layer; the first is conventionally "Base Layer".</summary>
    public AnimatorControllerLayer AddLayer(string layerName = "Base Layer", float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        // A weight of 1.5 is stored as 1 and one of -0.2 as 0.
        var layer = new AnimatorControllerLayer(layerName, Math.Clamp(weight, 0f, 1f));
        layers.Add(layer);
        return layer;
    }
}
