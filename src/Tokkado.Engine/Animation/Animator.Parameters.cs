/*
 * Reads and writes the animator's parameters by name or hash. Every type is kept as a float in the
 * values array, at the same index as its definition in the controller, and the transition tests
 * read that same array. Names are hashed first, then Get and Set find the index and check the
 * type.
 */
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Animation;

public sealed partial class Animator
{
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>
    /// The trigger stays at 1 until a transition that tests it fires, or until it is reset.
    /// </summary>
    public void SetTrigger(int hash) => Set(hash, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => Set(hash, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(StringToHash(name), AnimatorParameterType.Bool) >= 0.5f;

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16,777,216 either side of zero.
    /// </summary>
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, AnimatorParameterType.Int);

    public int GetInteger(string name) => (int)Get(StringToHash(name), AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(StringToHash(name), value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(StringToHash(name), AnimatorParameterType.Float);

    private int IndexOf(int hash)
    {
        var parameters = Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].NameHash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    private float Get(int hash, AnimatorParameterType type)
    {
        var index = IndexOf(hash);
        // An unknown hash or a different type reads as 0, without the warning Set logs. A found
        // index implies a controller, as Parameters is empty without one.
        return index >= 0 && controller!.Parameters[index].Type == type ? values[index] : 0f;
    }

    private void Set(int hash, float value, AnimatorParameterType type)
    {
        var index = IndexOf(hash);
        if (index < 0 || controller!.Parameters[index].Type != type)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no {type} parameter with hash {hash}.");
            return;
        }

        values[index] = value;
    }
}
