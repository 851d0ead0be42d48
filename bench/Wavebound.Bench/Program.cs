using BenchmarkDotNet.Running;
using Wavebound.Bench;

BenchmarkSwitcher.FromAssembly(typeof(StringOperationsBenchmarks).Assembly).Run(args);
