using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Startup;

/// <summary>The init scene's component that makes the objects of its templates once per process, however often
/// the start-up is reloaded.</summary>
/// <remarks>Main thread. The templates are set by the scene's builder; the objects are made without a parent.</remarks>
public sealed class InitSceneSdkHandler : Component
{
    private static readonly FlowSlot<bool> _isInitialized = new();

    /// <summary>The object templates; each is instantiated once per process.</summary>
    public List<GameObject> _sdkObjects = [];

    /// <summary>Whether the templates' objects were made (or declined) in this process.</summary>
    public static bool IsInitialized => _isInitialized.Value;

    /// <summary>Makes the templates' objects when <paramref name="shouldInstantiate"/> is set; either way only the
    /// first call of the process does anything.</summary>
    public void Initialize(bool shouldInstantiate)
    {
        if (_isInitialized.Value)
        {
            return;
        }

        if (shouldInstantiate)
        {
            foreach (var template in _sdkObjects)
            {
                GameObject.Instantiate(template);
            }
        }

        _isInitialized.Value = true;
    }

    protected override void Start() => Initialize(shouldInstantiate: true);
}
