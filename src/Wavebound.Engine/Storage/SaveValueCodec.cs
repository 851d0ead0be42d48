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

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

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
