using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Tokkado.Desktop.Tests.ShardedTestFramework", "Tokkado.Desktop.Tests")]

namespace Tokkado.Desktop.Tests;

/// <summary>xunit's own framework, but each window test method is a test collection of its own, and each collection runs
/// with a display of its own (<see cref="TestDisplay"/>), so that window tests run side by side and a class's long tests
/// need not wait for each other.</summary>
/// <remarks>A window test starts its programs in folders of its own, so it shares nothing with the other tests of its
/// class but statics; a class that guards statics names its collection, and that collection stays whole.</remarks>
public sealed class ShardedTestFramework : XunitTestFramework
{
    /// <summary>How many window tests run at once unless the run says otherwise: each runs an X server and a game
    /// process or two, so half the processors, and two at the least so that a small machine still overlaps them.</summary>
    public static readonly int WindowTestsAtOnce = Math.Max(2, Environment.ProcessorCount / 2);

    private const string MaxParallelThreadsOption = "xunit.execution.MaxParallelThreads";

    private static readonly string[] WindowAttributes =
        [.. new[] { typeof(WindowFactAttribute), typeof(WindowTheoryAttribute), typeof(AlsaWindowFactAttribute) }.Select(t => t.AssemblyQualifiedName!)];

    public ShardedTestFramework(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
        // With displays of their own the tests keep off the run's display (under xvfb-run, say): a program started
        // without its test's display then fails at once instead of sharing one pointer with the other tests.
        if (VirtualDisplay.CanStart)
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
        }
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            var testClass = testMethod.TestClass;
            if (WindowAttributes.Any(a => testMethod.Method.GetCustomAttributes(a).Any())
                && !testClass.Class.GetCustomAttributes(typeof(CollectionAttribute)).Any())
            {
                var own = new TestCollection(testClass.TestCollection.TestAssembly, null, $"{testClass.TestCollection.DisplayName}.{testMethod.Method.Name}");
                testMethod = new TestMethod(new TestClass(own, testClass.Class), testMethod.Method);
            }

            return base.FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions);
        }

        /// <remarks>In full: the short form xunit keeps for facts names only the class and the method, so the runner
        /// would put the test back into its class's collection.</remarks>
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);
    }

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() => new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            if (executionOptions.MaxParallelThreads() is null or 0)
            {
                executionOptions.SetValue(MaxParallelThreadsOption, WindowTestsAtOnce);
            }

            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            using var display = TestDisplay.BeginCollection();
            return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }
    }
}
