/*
 * Replaces xunit's chain of runners down to the single test case, so that each case runs inside a
 * FlowContext of its own. The framework hands out Executor, which starts AssemblyRunner; from
 * there each runner overrides the one step that makes the next: collection, class, then method.
 * MethodRunner alone adds behaviour. The levels above it are needed because xunit's stock runners
 * create the stock runner below them, so a missing link would drop the contexts without any error.
 */
using System.Reflection;
using Tokkado.Engine.Core;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tokkado.Testing;

/// <summary>xunit's own framework, but every test case runs in a fresh <see cref="FlowContext"/>, made current before
/// its class is made and disposed after it, so tests side by side each have their own single instances.</summary>
/// <remarks>A test project takes it with <c>[assembly: Xunit.TestFramework("Tokkado.Testing.FreshContextFramework",
/// "Tokkado.Testing")]</c>. Fixtures are made outside any test's context: they hold no single instance.</remarks>
public sealed class FreshContextFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base method returns void, so the caller cannot await the run; it learns of progress
        /// and of the end through executionMessageSink.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            // The using keeps the runner alive until the awaited run is over, and disposes it
            // then.
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    /// <summary>Runs each collection through <see cref="CollectionRunner"/>.</summary>
    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts with the exceptions gathered so far and then collects
        /// separately, so one collection's failures do not show up in its siblings. The class and
        /// method levels do the same.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// CollectionFixtureMappings holds the collection's fixtures, already made here; without it
        /// a test class could not get them in its constructor.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// The constructor arguments are worked out once per class and shared by its methods, so
        /// fixtures among them exist before a case's context begins.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // A context spans one test case, not one method: a theory with three rows found at
            // discovery is three cases and gets three contexts, while a theory whose rows are only
            // read at run time is one case and shares one.
            using var context = FlowContext.Begin();
            // The await matters: returning the task directly would dispose the context at the
            // case's first real suspension, with the test still running.
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
