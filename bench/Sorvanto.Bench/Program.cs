/*
 * Offers the arguments to both startup timings, then to BenchmarkDotNet.
 */
using Sorvanto.Bench;

if (!StartupTiming.TryRun(args) && !WindowStartupTiming.TryRun(args))
    BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
