using BenchmarkDotNet.Running;

// Runs every benchmark of this assembly, or those picked with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
