using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wavebound.Engine.Configuration;

/// <summary>
/// Read-only settings: "appsettings.json" beside the executable, then environment variables
/// prefixed "WAVEBOUND_" ("WAVEBOUND_WebClock__Address" sets "WebClock:Address").
/// Values are never logged; <see cref="Describe"/> masks anything that looks like a secret.
/// </summary>
public sealed class Settings
{
    public const string EnvironmentPrefix = "WAVEBOUND_";
    public const string FileName = "appsettings.json";
    private readonly IConfiguration _configuration;

    public Settings(IConfiguration configuration) => _configuration = configuration;

    private Settings(IConfiguration configuration, SettingsFileProblem? fileProblem)
        : this(configuration) => FileProblem = fileProblem;

    /// <summary>Why the settings file was left out when these settings were loaded, or null when it was read (or is not there).</summary>
    public SettingsFileProblem? FileProblem { get; }

    /// <summary>
    /// The settings file and the environment. A file that cannot be read (not JSON, cut short, not
    /// readable) is left out and left as it is: the game starts on its defaults and the environment,
    /// and <see cref="FileProblem"/> says which file and why.
    /// </summary>
    public static Settings Load(string? baseDirectory = null, IDictionary<string, string?>? overrides = null)
    {
        var folder = baseDirectory ?? AppContext.BaseDirectory;
        try
        {
            return new Settings(Build(folder, overrides, withFile: true));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            var problem = new SettingsFileProblem(Path.GetFullPath(Path.Combine(folder, FileName)), Innermost(e).Message, e is UnauthorizedAccessException || Innermost(e) is UnauthorizedAccessException);
            return new Settings(Build(folder, overrides, withFile: false), problem);
        }
    }

    private static IConfigurationRoot Build(string folder, IDictionary<string, string?>? overrides, bool withFile)
    {
        var builder = new ConfigurationBuilder().SetBasePath(folder);
        if (withFile) builder.AddJsonFile(FileName, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        if (overrides is not null) builder.AddInMemoryCollection(overrides);
        return builder.Build();
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is { } inner) e = inner;
        return e;
    }

    public static Settings FromValues(IDictionary<string, string?>? values = null) =>
        new(new ConfigurationBuilder().AddInMemoryCollection(values ?? new Dictionary<string, string?>()).Build());

    /// <summary>A copy with some values replaced (tests, the embedded service's address).</summary>
    public Settings With(IDictionary<string, string?> values) =>
        new(new ConfigurationBuilder().AddConfiguration(_configuration).AddInMemoryCollection(values).Build());

    public string? Get(string key) => _configuration[key];

    /// <summary>
    /// An empty value counts as missing and gives the fallback; a value of spaces is returned as it
    /// is.
    /// </summary>
    public string Get(string key, string fallback) => _configuration[key] is { Length: > 0 } v ? v : fallback;

    /// <summary>
    /// Parsing is culture-independent: "-5" is read, while "1,000" or "2.5" gives the fallback.
    /// </summary>
    public int GetInt(string key, int fallback) =>
        int.TryParse(_configuration[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public double GetDouble(string key, double fallback) =>
        double.TryParse(_configuration[key], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// Accepts "true" and "false" in any case; "1" or "yes" gives the fallback.
    /// </summary>
    public bool GetBool(string key, bool fallback) =>
        bool.TryParse(_configuration[key], out var v) ? v : fallback;

    public IConfiguration Raw => _configuration;

    public static bool IsSecret(string key)
    {
        foreach (var word in new[] { "password", "secret", "token", "apikey", "key" })
        {
            // A substring match that errs towards masking: "Keyboard:Layout" is masked too,
            // because it contains "key".
            if (key.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Key = value lines for diagnostics, with secrets masked.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var pair in _configuration.AsEnumerable().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Section nodes such as "WebClock" hold children but no value of their own.
            if (pair.Value is null) continue;
            yield return IsSecret(pair.Key) ? $"{pair.Key} = ***" : $"{pair.Key} = {pair.Value}";
        }
    }
}

/// <summary>A settings file that was there but could not be read: where it is, and why.</summary>
public sealed record SettingsFileProblem(string Path, string Reason, bool NotReadable)
{
    public override string ToString() => $"The settings file \"{Path}\" could not be read ({Reason}); the game starts on its defaults and leaves the file as it is.";
}
