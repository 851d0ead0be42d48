/*
 * Starts fifty writes at once on one SqliteDatabase, lets every seventh fail after its insert, and
 * checks that each failure reaches its own caller while the rows of the other writes stay.
 */
using Wavebound.Backend.Data;
using Wavebound.Backend.Data.Sqlite;

namespace Wavebound.Backend.Tests.Data;

public sealed class DatabaseTests
{
    [Fact]
    public async Task A_write_that_fails_is_undone_alone_while_the_writes_committed_with_it_stay()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-db-" + Guid.NewGuid().ToString("N"));
        using (var db = new SqliteDatabase(Path.Combine(folder, "test.db")))
        {
            // ToList starts all fifty before the first is awaited, so they can overlap; a lazy
            // query would start each one only when the loop below reached it.
            var writes = Enumerable.Range(0, 50).Select(i => db.WriteAsync((c, t) =>
            {
                c.Execute("INSERT INTO notices (in_date, uuid, title, contents, posting_date, is_public, author) VALUES (@d, @d, 't', 'c', 'p', 1, 'a')",
                    t, ("@d", "n" + i));
                // Fails for i = 3, 10, 17 and so on to 45, seven writes in all, when the row is
                // already inserted, so only an undo can remove it.
                if (i % 7 == 3) throw new InvalidOperationException("fails after its insert");
                return i;
            })).ToList();

            foreach (var (write, i) in writes.Select((w, i) => (w, i)))
            {
                if (i % 7 == 3) await Assert.ThrowsAsync<InvalidOperationException>(() => write);
                else Assert.Equal(i, await write);
            }
            var kept = db.Read(c => c.Query("SELECT in_date FROM notices", null, r => r.GetString(0)));
            Assert.Equal(Enumerable.Range(0, 50).Where(i => i % 7 != 3).Select(i => "n" + i).Order(), kept.Order());
        }
        Directory.Delete(folder, recursive: true);
    }
}
