/*
 * Builds a layered configuration and hands out typed values from it. Load stacks the sources so
 * that a later one wins for the same key, while FromValues starts from a dictionary alone and With
 * lays new values over an existing instance without changing it. The typed getters read the stored
 * text at each call and turn missing or unparsable text into the caller's fallback, so a bad value
 * raises no error.
 */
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
    private readonly IConfiguration _configuration;

    public Settings(IConfiguration configuration) => _configuration = configuration;

    public static Settings Load(string? baseDirectory = null, IDictionary<string, string?>? overrides = null)
    {
        var builder = new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix);
        // Added last, so an override beats both the environment and the JSON file for the same
        // key.
        if (overrides is not null) builder.AddInMemoryCollection(overrides);
        return new Settings(builder.Build());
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
