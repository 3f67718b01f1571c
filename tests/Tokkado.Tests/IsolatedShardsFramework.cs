using System.Reflection;
using System.Runtime.Loader;
using Xunit.Abstractions;
using Tokkado.Testing;
using Xunit.Sdk;

[assembly: Xunit.TestFramework("Tokkado.Tests.IsolatedShardsFramework", "Tokkado.Tests")]

namespace Tokkado.Tests;

/// <summary>xunit's own framework, but the serial collection of tests that use the game's process-wide instances
/// (<see cref="GameStaticsCollection"/>) is split by class into shards that run side by side, each but the first in
/// an assembly load context of its own: there the game's assemblies are loaded afresh, so each shard has statics of
/// its own and its classes still run one at a time. Every test case runs in a fresh context of its own
/// (<see cref="FreshContextFramework"/>).</summary>
/// <remarks>Only xunit's and the test platform's assemblies are shared between the contexts, so the results reach the
/// runner as usual. A test case the shard's context does not find again runs in the first shard.</remarks>
public sealed class IsolatedShardsFramework(IMessageSink diagnosticMessageSink) : FreshContextFramework(diagnosticMessageSink)
{
    /// <summary>How many shards the serial collection is split into: about a third of the processors (the window
    /// tests and the parallel tests run beside it), two at the least and four at the most.</summary>
    public static readonly int Shards = Math.Clamp(Environment.ProcessorCount / 3, 2, 4);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new ShardedAssemblyRunner(TestAssembly, testCases, SourceInformationProvider, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class ShardedAssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : FreshContextFramework.AssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            if (testCollection.DisplayName != GameStaticsCollection.Name)
            {
                return await RunCollection(messageBus, testCollection, testCases, cancellationTokenSource);
            }

            var shards = Split([.. testCases], Shards);
            var runs = new List<Task<RunSummary>>();
            var leftOver = new List<IXunitTestCase>(shards[0]);
            for (var i = 1; i < shards.Count; i++)
            {
                var (collection, found, missing) = Isolated(shards[i], i);
                leftOver.AddRange(missing);
                if (found.Count > 0)
                {
                    runs.Add(Task.Run(() => Run(messageBus, collection, found, cancellationTokenSource)));
                }
            }

            runs.Add(Task.Run(() => Run(messageBus, testCollection, leftOver, cancellationTokenSource)));
            var summary = new RunSummary();
            foreach (var run in await Task.WhenAll(runs))
            {
                summary.Aggregate(run);
            }

            return summary;
        }

        private Task<RunSummary> Run(IMessageBus messageBus, ITestCollection collection, IReadOnlyList<IXunitTestCase> cases, CancellationTokenSource cancellation) =>
            RunCollection(messageBus, collection, cases, cancellation);

        /// <summary>Whole classes into shards of about the same number of test cases, the largest classes first.</summary>
        private static List<List<IXunitTestCase>> Split(List<IXunitTestCase> cases, int count)
        {
            var shards = Enumerable.Range(0, count).Select(_ => new List<IXunitTestCase>()).ToList();
            foreach (var testClass in cases.GroupBy(c => c.TestMethod.TestClass.Class.Name).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
            {
                shards.MinBy(s => s.Count)!.AddRange(testClass);
            }

            return shards;
        }

        /// <summary>The shard's test cases found again in a load context of its own, and those not found.</summary>
        private (ITestCollection Collection, List<IXunitTestCase> Found, List<IXunitTestCase> Missing) Isolated(List<IXunitTestCase> cases, int shard)
        {
            var context = new ShardLoadContext(shard);
            var assembly = context.LoadFromAssemblyPath(typeof(IsolatedShardsFramework).Assembly.Location);
            // The shard's collection has a name of its own, as the runner keeps one record per collection, and a
            // definition from its own context, so that its fixtures are its own.
            var definition = Reflector.Wrap(assembly.GetType(typeof(GameStaticsCollection).FullName!, throwOnError: true)!);
            var discoverer = new Discoverer(new ReflectionAssemblyInfo(assembly), sourceProvider, DiagnosticMessageSink,
                testAssembly => new TestCollection(testAssembly, definition, $"{GameStaticsCollection.Name} {shard + 1}"));
            var wanted = cases.ToDictionary(c => c.UniqueID);
            var found = new List<IXunitTestCase>();
            foreach (var className in cases.Select(c => c.TestMethod.TestClass.Class.Name).Distinct())
            {
                if (assembly.GetType(className) is { } type)
                {
                    found.AddRange(discoverer.Cases(type).Where(c => wanted.Remove(c.UniqueID)));
                }
            }

            return (discoverer.Collection, found, [.. wanted.Values]);
        }
    }

    /// <summary>Finds the test cases of one class, as xunit's own discovery does, all in the one given collection.</summary>
    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly DiscoveryOptions options = new();

        public Discoverer(IAssemblyInfo assembly, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink, Func<ITestAssembly, ITestCollection> collection)
            : base(assembly, sourceProvider, diagnosticMessageSink) =>
            Collection = collection(new TestAssembly(assembly));

        public ITestCollection Collection { get; }

        protected override ITestClass CreateTestClass(ITypeInfo @class) => new TestClass(Collection, @class);

        public List<IXunitTestCase> Cases(Type type)
        {
            using var bus = new CollectingBus();
            FindTestsForType(CreateTestClass(Reflector.Wrap(type)), false, bus, options);
            return bus.Cases;
        }
    }

    /// <summary>xunit's defaults for every discovery option.</summary>
    private sealed class DiscoveryOptions : ITestFrameworkDiscoveryOptions
    {
        private readonly Dictionary<string, object?> values = [];

        public TValue GetValue<TValue>(string name) => values.TryGetValue(name, out var value) ? (TValue)value! : default!;

        public void SetValue<TValue>(string name, TValue value) => values[name] = value;
    }

    private sealed class CollectingBus : IMessageBus
    {
        public List<IXunitTestCase> Cases { get; } = [];

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage { TestCase: IXunitTestCase testCase })
            {
                Cases.Add(testCase);
            }

            return true;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>Loads the test assembly and the game's afresh from the test folder; xunit, the test platform and the
    /// runtime come from the default context, so their types are the runner's.</summary>
    private sealed class ShardLoadContext(int shard) : AssemblyLoadContext($"Tokkado.Tests shard {shard}")
    {
        private static readonly string[] Shared = ["xunit", "Xunit", "Microsoft.TestPlatform", "Microsoft.VisualStudio.TestPlatform", "testhost", "Microsoft.NET.Test"];

        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var name = assemblyName.Name ?? "";
            if (Shared.Any(s => name.StartsWith(s, StringComparison.Ordinal)))
            {
                return null;
            }

            var path = Path.Combine(AppContext.BaseDirectory, name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
