using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>A test component that asks the text lookup for a fixed key when it starts, to exercise the lookup
/// in a scene; the answer is not used.</summary>
public sealed class TranslationProbe : Component
{
    public const string TestKey = "Test";

    protected override void Start() => TextLookup.Current.Get(TestKey);
}
