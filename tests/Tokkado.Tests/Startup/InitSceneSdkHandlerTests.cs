/*
 * Runs InitSceneSdkHandler in a headless host and counts the objects it makes from its templates.
 * The handler's initialised flag is static, so GameBootstrap.ResetForTests runs before and after
 * each test to keep one test's start from deciding the next. A Marker component on each template
 * lets the tests find template and copies by a scene search.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Startup;

namespace Tokkado.Tests.Startup;

/// <summary>The init scene's templates become objects once per process, however often the scene loads.</summary>
public sealed class InitSceneSdkHandlerTests : IDisposable
{
    public InitSceneSdkHandlerTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Fact]
    public void Each_template_is_made_once_without_a_parent_on_the_first_load_only()
    {
        using var host = new HeadlessHost();
        GameObject? template = null;
        host.Invoke(() =>
        {
            template = new GameObject("SdkObject");
            template.AddComponent<Marker>();
            // The same template serves both loads, so it has to outlive the scene change that the
            // second load brings.
            template.DontDestroyOnLoad();
        });
        host.Scenes.Register("init", _ => new GameObject("Handler").AddComponent<InitSceneSdkHandler>()._sdkObjects = [template!]);
        Marker[] Copies() => host.Scenes.FindObjectsOfType<Marker>().Where(m => m.GameObject != template).ToArray();

        host.Invoke(() => host.Scenes.LoadScene("init"));
        host.StepFrames(2);
        var copy = Assert.Single(Copies());
        Assert.Null(copy.Transform.Parent);

        host.Invoke(() => host.Scenes.LoadScene("init"));
        host.StepFrames(2);
        // The first copy went with the replaced scene, and the second load made no new one.
        Assert.Empty(Copies());
        Assert.True(InitSceneSdkHandler.IsInitialized);
    }

    [Fact]
    public void Declining_to_instantiate_still_marks_the_process_as_initialised()
    {
        using var host = new HeadlessHost();
        host.Invoke(() =>
        {
            var template = new GameObject("SdkObject");
            template.AddComponent<Marker>();
            var handler = new GameObject("Handler").AddComponent<InitSceneSdkHandler>();
            handler._sdkObjects = [template];

            // This call makes nothing yet sets the flag, so the next call with true also makes
            // nothing. The single Marker found below is the template itself.
            handler.Initialize(shouldInstantiate: false);
            handler.Initialize(shouldInstantiate: true);
        });

        Assert.True(InitSceneSdkHandler.IsInitialized);
        Assert.Single(host.Scenes.FindObjectsOfType<Marker>());
    }

    private sealed class Marker : Component;
}
