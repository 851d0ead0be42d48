using System.Data.Common;
using System.Globalization;
using System.Text;
using Wavebound.Backend.Data;

namespace Wavebound.Backend.Features.Ranks;

/// <summary>
/// Counts of a rank's scores by their sort key, kept as a tree in the table "rank_counts", so the
/// number of scores ahead of one is found in logarithmic time: neither provider's index can count a
/// range without walking it. The sort key (the score, negated for a table ranked highest first) is
/// read as 64 bits, 4 bits a level: a node of level L counts the scores whose key shares its top
/// 64 - 4L bits. The scores ahead of a key are those under the smaller siblings of its node on every
/// level: 16 levels of at most 15 nodes, one statement. A changed score moves one count per level.
/// </summary>
public static class RankTree
{
    public const int Levels = 16;
    private const int Bits = 4;
    private const ulong Low = (1UL << Bits) - 1;

    /// <summary>The score's place in the key order: a table ranked highest first keeps the negated score.</summary>
    public static long SortKey(long score, bool ascending) => ascending ? score : -score;

    /// <summary>The statement summing the counts of every smaller sibling, given @lo0..@lo15 and @hi0..@hi15.</summary>
    public static string CountBeforeSql { get; } = BuildCountBefore();

    /// <summary>The node holding <paramref name="sortKey"/> on each level; level 0 is the key itself.</summary>
    public static long Node(long sortKey, int level) =>
        level == 0 ? sortKey : (long)(Unsigned(sortKey) >> (Bits * level));

    /// <summary>Parameters of <see cref="CountBeforeSql"/> for the scores ahead of <paramref name="sortKey"/>.</summary>
    public static IEnumerable<(string, object?)> BeforeRanges(long sortKey)
    {
        var u = Unsigned(sortKey);
        for (var level = 0; level < Levels; level++)
        {
            var node = u >> (Bits * level);
            var siblings = (long)(node & Low);
            var hi = Node(sortKey, level) - 1;
            yield return ("@lo" + level.ToString(CultureInfo.InvariantCulture), hi - siblings + 1);
            yield return ("@hi" + level.ToString(CultureInfo.InvariantCulture), hi);
        }
    }

    /// <summary>Scores of the rank whose key is smaller than <paramref name="sortKey"/>.</summary>
    public static long CountBefore(IDatabase db, DbConnection c, string uuid, long sortKey) =>
        Convert.ToInt64(c.Scalar(db.Sql.RankCountBefore, null, [("@u", uuid), .. BeforeRanges(sortKey)]), CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves one score from <paramref name="from"/> (none for a new score) to <paramref name="to"/>: the
    /// nodes both share are left alone, and the rest are changed in one order (level, then node), so two
    /// instances moving scores at once cannot wait on each other's nodes in a circle.
    /// </summary>
    public static void Move(IDatabase db, DbConnection c, DbTransaction t, string uuid, long? from, long to)
    {
        if (from == to) return;
        var changes = new SortedDictionary<(int Level, long Node), long>();
        for (var level = 0; level < Levels; level++)
        {
            var added = Node(to, level);
            if (from is { } old)
            {
                var removed = Node(old, level);
                if (removed == added) continue;
                changes[(level, removed)] = changes.GetValueOrDefault((level, removed)) - 1;
            }
            changes[(level, added)] = changes.GetValueOrDefault((level, added)) + 1;
        }
        foreach (var ((level, node), delta) in changes)
            c.Execute(db.Sql.AddRankCount, t, ("@u", uuid), ("@l", level), ("@n", node), ("@d", delta));
    }

    /// <summary>The counts of every score already stored (a database from before the tree).</summary>
    public static void Fill(DbConnection c, DbTransaction t)
    {
        var scores = c.Query("SELECT s.rank_uuid, s.score, r.sort_order FROM rank_scores s JOIN rank_tables r ON r.uuid = s.rank_uuid", t,
            r => (Uuid: r.GetString(0), Score: r.GetInt64(1), Ascending: r.GetString(2) == "asc"));
        var counts = new Dictionary<(string, int, long), long>();
        foreach (var (uuid, score, ascending) in scores)
        {
            var key = SortKey(score, ascending);
            for (var level = 0; level < Levels; level++) counts[(uuid, level, Node(key, level))] = counts.GetValueOrDefault((uuid, level, Node(key, level))) + 1;
        }
        foreach (var ((uuid, level, node), count) in counts)
            c.Execute(CommonQueries.AddRankCount, t, ("@u", uuid), ("@l", level), ("@n", node), ("@d", count));
    }

    private static ulong Unsigned(long sortKey) => unchecked((ulong)sortKey ^ 0x8000_0000_0000_0000UL);

    private static string BuildCountBefore()
    {
        var sql = new StringBuilder("SELECT COALESCE(SUM(c), 0) FROM (");
        for (var level = 0; level < Levels; level++)
        {
            if (level > 0) sql.Append(" UNION ALL ");
            sql.Append(CultureInfo.InvariantCulture,
                $"SELECT count AS c FROM rank_counts WHERE rank_uuid = @u AND level = {level} AND node BETWEEN @lo{level} AND @hi{level}");
        }
        return sql.Append(") before_key").ToString();
    }
}
