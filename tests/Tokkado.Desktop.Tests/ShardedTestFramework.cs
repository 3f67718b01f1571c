using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Tokkado.Desktop.Tests.ShardedTestFramework", "Tokkado.Desktop.Tests")]

namespace Tokkado.Desktop.Tests;

/// <summary>xunit's own framework, but each window test method, and each data row of a window theory, is a test
/// collection of its own, and each collection runs with a display of its own (<see cref="TestDisplay"/>), so that window
/// tests run side by side and neither a class's long tests nor a theory's rows need wait for each other.</summary>
/// <remarks>A window test starts its programs in folders of its own, so it shares nothing with the other tests of its
/// class but statics; a class that guards statics names its collection, and that collection stays whole.</remarks>
public sealed class ShardedTestFramework : XunitTestFramework
{
    private const string MaxParallelThreadsOption = "xunit.execution.MaxParallelThreads";

    private static readonly string[] WindowAttributes =
        [.. new[] { typeof(WindowFactAttribute), typeof(WindowTheoryAttribute), typeof(AlsaWindowFactAttribute), typeof(AlsaWindowTheoryAttribute) }.Select(t => t.AssemblyQualifiedName!)];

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
            if (!WindowAttributes.Any(a => testMethod.Method.GetCustomAttributes(a).Any())
                || testClass.Class.GetCustomAttributes(typeof(CollectionAttribute)).Any())
            {
                return base.FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions);
            }

            var own = new TestCollection(testClass.TestCollection.TestAssembly, null, $"{testClass.TestCollection.DisplayName}.{testMethod.Method.Name}");
            testMethod = new TestMethod(new TestClass(own, testClass.Class), testMethod.Method);
            return base.FindTestsForMethod(testMethod, includeSourceInformation, new RowBus(messageBus, DiagnosticMessageSink), discoveryOptions);
        }

        /// <remarks>In full: the short form xunit keeps for facts names only the class and the method, so the runner
        /// would put the test back into its class's collection.</remarks>
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);
    }

    /// <summary>Hands on what a window test method's discovery reports, but a theory row whose data is known at
    /// discovery leaves its method's collection for one of its own.</summary>
    private sealed class RowBus(IMessageBus bus, IMessageSink diagnosticMessageSink) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage { TestCase: XunitTestCase { TestMethodArguments.Length: > 0 } row } && row.GetType() == typeof(XunitTestCase))
            {
                var testClass = row.TestMethod.TestClass;
                var arguments = row.DisplayName[Math.Max(0, row.DisplayName.IndexOf('(', StringComparison.Ordinal))..];
                var own = new TestCollection(testClass.TestCollection.TestAssembly, null, testClass.TestCollection.DisplayName + arguments);
                var alone = new XunitTestCase(diagnosticMessageSink, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None,
                    new TestMethod(new TestClass(own, testClass.Class), row.TestMethod.Method), row.TestMethodArguments);
                message = new TestCaseDiscoveryMessage(alone);
            }

            return bus.QueueMessage(message);
        }

        // The discoverer's own bus is disposed by its owner.
        public void Dispose()
        {
        }
    }

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer() => new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            // Unless the run says how many at once, the gate says when each starts, below xunit's own cap.
            var gate = executionOptions.MaxParallelThreads() is null or 0 ? new StartGate() : null;
            if (gate is not null)
            {
                executionOptions.SetValue(MaxParallelThreadsOption, StartGate.Ceiling);
            }

            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions, gate);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions, StartGate? gate)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        private readonly Lock ranksGate = new();
        private Dictionary<Guid, int>? ranks;

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            using var started = gate is null ? null : await gate.EnterAsync(Rank(testCollection));
            using var display = TestDisplay.BeginCollection();
            return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }

        /// <summary>The collection's place in the run's order (the orderer's), for the gate.</summary>
        private int Rank(ITestCollection collection)
        {
            lock (ranksGate)
            {
                ranks ??= TestCollectionOrderer.OrderTestCollections(TestCases.Select(c => c.TestMethod.TestClass.TestCollection).DistinctBy(c => c.UniqueID))
                    .Select((c, i) => (c.UniqueID, i))
                    .ToDictionary(r => r.UniqueID, r => r.i);
                return ranks[collection.UniqueID];
            }
        }
    }
}
