/*
 * Measures small and larger saves and loads against one SqliteSaveStore in a temp folder, with a
 * full rewrite of a JSON file as the baseline. Setup fills the store and the in-memory save once,
 * and the benchmarks then keep overwriting the same keys, so the data does not grow from call to
 * call.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Storage;

namespace Wavebound.Bench;

/// <summary>
/// Saves and loads of the file store beside the usual alternative: rewriting a whole JSON save file of
/// 200 keys on every save.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBenchmarks
{
    public sealed class Item
    {
        public int count;
        public int level;
        public int cost;
    }

    private string _folder = "";
    private SqliteSaveStore _store = null!;
    private Dictionary<string, Item> _inventory = null!;
    private Dictionary<string, object> _wholeSave = null!;
    private string _wholePath = "";
    /// <summary>
    /// Raised by each save benchmark, so no save writes the same value twice in a row.
    /// </summary>
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "wavebound-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SqliteSaveStore.Open(Path.Combine(_folder, SqliteSaveStore.FileName));
        // Keys run from WE001 to WE020; item 5 has count 5, level 2 (integer division) and cost 7.
        _inventory = Enumerable.Range(1, 20).ToDictionary(i => $"WE{i:000}", i => new Item { count = i, level = i / 2, cost = i + 2 });
        _wholeSave = new Dictionary<string, object>();
        for (var i = 0; i < 200; i++)
        {
            // Four kinds of value take turns, 50 keys each. Every third kind refers to the same
            // inventory, which is therefore written out 50 times per rewrite.
            _wholeSave["key" + i] = (i % 4) switch { 0 => "123456789012345", 1 => i, 2 => _inventory, _ => new List<int> { 1, 2, 3 } };
            _store.Save("key" + i, i);
        }
        // The load benchmarks read this key and the next without saving first, so both must exist
        // beforehand.
        _store.Save("gold", "987654321098765432109876543210");
        _store.Save("playerWeaponInventory", _inventory);
        _wholePath = Path.Combine(_folder, "whole.json");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must let go of its file first; Windows refuses to delete an open one.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RewriteWholeJsonFile()
    {
        _wholeSave["gold"] = (++_n).ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(_wholePath, JsonSerializer.Serialize(_wholeSave));
    }

    [Benchmark]
    public void SaveSmall() => _store.Save("gold", (++_n).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Benchmark]
    public void SaveInventory()
    {
        // One item changes, yet the whole dictionary of 20 is passed to the store.
        _inventory["WE001"].count = ++_n;
        _store.Save("playerWeaponInventory", _inventory);
    }

    [Benchmark]
    public string LoadSmall() => _store.Load<string>("gold");

    [Benchmark]
    public Dictionary<string, Item> LoadInventory() => _store.Load<Dictionary<string, Item>>("playerWeaponInventory");
}
