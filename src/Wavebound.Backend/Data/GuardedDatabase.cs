using System.Data.Common;

namespace Wavebound.Backend.Data;

/// <summary>
/// The provider as the routes see it: a call that fails for want of the database (the provider's own
/// judgement, <see cref="IDatabase.IsUnavailable"/>) becomes a <see cref="DatabaseUnavailableException"/>,
/// and every call tells <see cref="DatabaseOutage"/> whether the database was there.
/// </summary>
internal sealed class GuardedDatabase(IDatabase inner, DatabaseOutage outage) : IDatabase
{
    public string Provider => inner.Provider;

    public QuerySet Sql => inner.Sql;

    public T Read<T>(Func<DbConnection, T> work)
    {
        T result;
        try
        {
            result = inner.Read(work);
        }
        catch (Exception e) when (inner.IsUnavailable(e))
        {
            throw Unavailable(e, write: false);
        }
        outage.Reached(write: false);
        return result;
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, T> work)
    {
        T result;
        try
        {
            result = await inner.ReadAsync(work).ConfigureAwait(false);
        }
        catch (Exception e) when (inner.IsUnavailable(e))
        {
            throw Unavailable(e, write: false);
        }
        outage.Reached(write: false);
        return result;
    }

    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work)
    {
        T result;
        try
        {
            result = await inner.WriteAsync(work).ConfigureAwait(false);
        }
        catch (Exception e) when (inner.IsUnavailable(e))
        {
            throw Unavailable(e, write: true);
        }
        outage.Reached(write: true);
        return result;
    }

    public bool IsUniqueViolation(Exception error) => inner.IsUniqueViolation(error);

    public bool IsUnavailable(Exception error) => error is DatabaseUnavailableException || inner.IsUnavailable(error);

    public void Dispose() => inner.Dispose();

    private DatabaseUnavailableException Unavailable(Exception cause, bool write)
    {
        var error = new DatabaseUnavailableException(cause);
        outage.Failed(error, write);
        return error;
    }
}
