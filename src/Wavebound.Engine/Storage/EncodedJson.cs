namespace Wavebound.Engine.Storage;

/// <summary>
/// A value's JSON in UTF-8 as <see cref="SaveValueCodec.Encode{T}"/> made it: either in the buffer the
/// thread keeps, which disposing hands back, or in an array of its own.
/// </summary>
internal readonly struct EncodedJson : IDisposable
{
    private readonly bool _inThreadBuffer;

    public EncodedJson(ArraySegment<byte> bytes, bool inThreadBuffer)
    {
        Bytes = bytes;
        _inThreadBuffer = inThreadBuffer;
    }

    public ArraySegment<byte> Bytes { get; }

    public void Dispose()
    {
        if (_inThreadBuffer) SaveValueCodec.ReleaseThreadBuffer();
    }
}
