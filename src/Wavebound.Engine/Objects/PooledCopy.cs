using System.Buffers;

namespace Wavebound.Engine.Objects;

/// <summary>
/// A snapshot of a list in an array from the shared pool, for walking a list that the walk itself may
/// change. Dispose returns the array, cleared so it holds no objects alive.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable where T : class
{
    private readonly T[] _array;
    private readonly int _count;

    private PooledCopy(T[] array, int count)
    {
        _array = array;
        _count = count;
    }

    public ReadOnlySpan<T> Items => _array.AsSpan(0, _count);

    public static PooledCopy<T> Of(IReadOnlyList<T> list)
    {
        var count = list.Count;
        if (count == 0) return new PooledCopy<T>(Array.Empty<T>(), 0);
        var array = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++) array[i] = list[i];
        return new PooledCopy<T>(array, count);
    }

    public void Dispose()
    {
        if (_array.Length == 0) return;
        Array.Clear(_array, 0, _count);
        ArrayPool<T>.Shared.Return(_array);
    }
}
