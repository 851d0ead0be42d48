using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Storage;

namespace Wavebound.Bench;

/// <summary>
/// A save of one 1 MB value (a long record that grows with play) beside rewriting a whole JSON save file
/// that holds the same value. Goals: no slower than the rewrite, and at most twice the value's size
/// allocated a save.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBigValueBenchmarks
{
    private const int ValueLength = 1 << 20;

    private string _folder = "";
    private SqliteSaveStore _store = null!;
    private Dictionary<string, object> _wholeSave = null!;
    private string _wholePath = "";
    private string[] _values = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "wavebound-bench-big-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SqliteSaveStore.Open(Path.Combine(_folder, SqliteSaveStore.FileName));
        // two values taking turns, so each save really changes the stored text
        _values = new[] { Text('a'), Text('b') };
        _wholeSave = new Dictionary<string, object>();
        for (var i = 0; i < 200; i++)
        {
            _wholeSave["key" + i] = i;
            _store.Save("key" + i, i);
        }
        _wholeSave["record"] = _values[0];
        _store.Save("record", _values[0]);
        _wholePath = Path.Combine(_folder, "whole.json");
    }

    private static string Text(char first)
    {
        var chars = new char[ValueLength];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)('a' + (first - 'a' + i * 7) % 26);
        return new string(chars);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RewriteWholeJsonFile()
    {
        _wholeSave["record"] = _values[++_n & 1];
        File.WriteAllText(_wholePath, JsonSerializer.Serialize(_wholeSave));
    }

    [Benchmark]
    public void SaveBigValue() => _store.Save("record", _values[++_n & 1]);
}
