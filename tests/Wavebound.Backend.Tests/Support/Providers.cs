namespace Wavebound.Backend.Tests.Support;

/// <summary>
/// The storage providers every service test runs on: the same test code, the provider a parameter.
/// "postgres" runs against the server named by WAVEBOUND_TEST_POSTGRES (see <see cref="TestPostgres"/>).
/// </summary>
public static class Providers
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static TheoryData<string> Both => new() { Sqlite, Postgres };

    /// <summary>Each row of a case table once per provider, the provider first.</summary>
    public static TheoryData<string, T1> With<T1>(TheoryData<T1> rows)
    {
        var data = new TheoryData<string, T1>();
        foreach (var provider in new[] { Sqlite, Postgres })
            foreach (var row in (IEnumerable<object[]>)rows) data.Add(provider, (T1)row[0]);
        return data;
    }

    public static TheoryData<string, T1, T2> With<T1, T2>(TheoryData<T1, T2> rows)
    {
        var data = new TheoryData<string, T1, T2>();
        foreach (var provider in new[] { Sqlite, Postgres })
            foreach (var row in (IEnumerable<object[]>)rows) data.Add(provider, (T1)row[0], (T2)row[1]);
        return data;
    }

    public static TheoryData<string, T1, T2, T3> With<T1, T2, T3>(TheoryData<T1, T2, T3> rows)
    {
        var data = new TheoryData<string, T1, T2, T3>();
        foreach (var provider in new[] { Sqlite, Postgres })
            foreach (var row in (IEnumerable<object[]>)rows) data.Add(provider, (T1)row[0], (T2)row[1], (T3)row[2]);
        return data;
    }
}
