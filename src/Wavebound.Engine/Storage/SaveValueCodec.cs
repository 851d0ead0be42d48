using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wavebound.Engine.Storage;

/// <summary>
/// Turns a typed value into stored text and back. The value is kept as JSON beside a tag naming the
/// saved type, so a load with another type is refused the same way as a missing key. Public fields are
/// serialised as well as properties, since several game records are plain field classes.
/// </summary>
internal static class SaveValueCodec
{
    internal static readonly JsonSerializerOptions Options = CreateOptions();

    private const int InitialBufferBytes = 4096;
    private const int KeptBufferBytes = 4 << 20;
    // as the serialiser would set up its own writer for these options
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth,
        SkipValidation = true,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;
    [ThreadStatic] private static bool t_bufferHeld;

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = false,
        };
        options.Converters.Add(new ExactDateTimeConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string TagOf<T>() => TypeTag<T>.Value;

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options)!;

    /// <summary>The value's JSON in UTF-8, in an array of its own.</summary>
    public static byte[] SerializeToUtf8<T>(T value)
    {
        using var json = Encode(value);
        return json.Bytes.ToArray();
    }

    /// <summary>
    /// The value's JSON in UTF-8, written into a buffer the thread keeps, so a large value costs no fresh
    /// block of memory and is not copied over and over while a new buffer grows to fit it. The bytes stay
    /// valid until the result is disposed, on the same thread. An encoding started while another is still
    /// held (a value whose serialisation saves something itself) gets an array of its own.
    /// </summary>
    public static EncodedJson Encode<T>(T value)
    {
        if (t_bufferHeld) return new EncodedJson(JsonSerializer.SerializeToUtf8Bytes(value, Options), inThreadBuffer: false);
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(InitialBufferBytes);
        var writer = t_writer;
        if (writer is null) t_writer = writer = new Utf8JsonWriter(buffer, WriterOptions);
        else writer.Reset(buffer);
        t_bufferHeld = true;
        try
        {
            JsonSerializer.Serialize(writer, value, Options);
            writer.Flush();
        }
        catch
        {
            ReleaseThreadBuffer();
            throw;
        }
        finally
        {
            writer.Reset();
        }
        var bytes = MemoryMarshal.TryGetArray(buffer.WrittenMemory, out var segment) ? segment : buffer.WrittenSpan.ToArray();
        return new EncodedJson(bytes, inThreadBuffer: true);
    }

    /// <summary>Empties the thread's buffer; one grown by a rare huge value is let go rather than kept for the session.</summary>
    internal static void ReleaseThreadBuffer()
    {
        t_bufferHeld = false;
        if (t_buffer is not { } buffer) return;
        if (buffer.Capacity > KeptBufferBytes)
        {
            t_buffer = null;
            t_writer = null;
        }
        else buffer.ResetWrittenCount();
    }

    public static T Deserialize<T>(byte[] json) => JsonSerializer.Deserialize<T>(json, Options)!;

    private static class TypeTag<T>
    {
        public static readonly string Value = Describe(typeof(T));
    }

    /// <summary>A stable name of the type without assembly versions: "System.Collections.Generic.List`1[System.Int32]".</summary>
    private static string Describe(Type type)
    {
        if (type.IsArray) return Describe(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        var definition = type.GetGenericTypeDefinition();
        var builder = new StringBuilder(definition.FullName ?? definition.Name).Append('[');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0) builder.Append(',');
            builder.Append(Describe(arguments[i]));
        }
        return builder.Append(']').ToString();
    }
}
