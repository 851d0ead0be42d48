using BenchmarkDotNet.Running;

// Every benchmark class of this assembly can be picked with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
