using System.Runtime.CompilerServices;
using Tokkado.Engine.Core;

namespace Tokkado.Benchmarks;

/// <summary>Every benchmark process is one flow of the game: its context is made as the assembly loads, before a verb
/// or a benchmark's set-up reads a single instance (BenchmarkDotNet runs each benchmark in a child process whose entry
/// point is not ours).</summary>
internal static class BenchmarkFlow
{
    [ModuleInitializer]
    internal static void Begin() => FlowContext.Begin();
}
