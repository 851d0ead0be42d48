using System.Data.Common;

namespace Wavebound.Backend.Data;

/// <summary>
/// One step of a provider's schema: the version it brings the database to, its DDL, and optionally work
/// that fills new columns of existing rows (run in the same transaction, after the DDL).
/// </summary>
public sealed record SchemaStep(int Version, string Sql, Action<DbConnection, DbTransaction>? Fill = null);
