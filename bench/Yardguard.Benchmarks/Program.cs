using BenchmarkDotNet.Running;

// Runs the benchmarks chosen on the command line, e.g. --filter '*Physics*'.
BenchmarkSwitcher.FromAssembly(typeof(Yardguard.Benchmarks.PhysicsBenchmark).Assembly).Run(args);
