using BenchmarkDotNet.Running;

// Run all benchmarks with no arguments, or pick with BenchmarkDotNet's --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
