using BenchmarkDotNet.Running;
using Tokkado.Benchmarks.Window;

// "window ..." runs the window frame benchmark; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window")
{
    return WindowFrameBenchmark.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(WindowFrameBenchmark).Assembly).Run(args);
return 0;
