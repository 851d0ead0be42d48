/*
 * Builds the verbs that let an operator add mail posts, notices and rank tables, and prune old
 * game logs. Each builder declares its options, attaches an asynchronous action to a subcommand
 * and returns the parent verb for the root command to hold. The actions share one path: check the
 * input, resolve the database setting, open the database for the length of the command, do the
 * work, then print the new id or the removed count and return 0. Refusals go through Fail, which
 * gives exit code 1. Standard output therefore carries the result and standard error the refusals,
 * which matters to scripts that capture an id.
 */
using System.CommandLine;
using System.Globalization;
using Wavebound.Backend.Data;
using Wavebound.Backend.Features.Accounts;
using Wavebound.Backend.Features.Posts;

namespace Wavebound.Backend.Operator;

/// <summary>
/// Operator verbs that write straight into the database (either provider). They exist only on the command line,
/// never over HTTP, so no player can mail themselves gifts.
/// </summary>
internal static class OperatorCommands
{
    /// <summary>
    /// Needs the same DatabaseSetting instance whose options are registered on the root, since
    /// Resolve looks the values up by those option objects.
    /// </summary>
    public static Command Post(DatabaseSetting database)
    {
        // Taken as plain text; the action turns it into a post kind and refuses an unknown word.
        var kind = new Option<string>("--type") { Description = "Admin, User, Rank or Coupon", DefaultValueFactory = _ => "Admin" };
        var title = new Option<string>("--title") { Required = true };
        var content = new Option<string>("--content") { DefaultValueFactory = _ => "" };
        // Both "--item Gold=100 Jewel=5" and a repeated "--item" fill the same array.
        var items = new Option<string[]>("--item") { Description = "Reward as Name=Amount, e.g. Gold=100; repeatable", AllowMultipleArgumentsPerToken = true };
        var chart = new Option<string>("--chart") { DefaultValueFactory = _ => PostItem.GoldAndJewelChart };
        var to = new Option<string?>("--to") { Description = "User id of the one recipient; every account when left out" };
        var add = new Command("add", "Add a mail post") { kind, title, content, items, chart, to };
        // The type and every reward are checked before the database is opened, so one malformed
        // reward stops the command with nothing written.
        add.SetAction(async parse =>
        {
            if (!PostKinds.TryParse(parse.GetValue(kind), out var postKind)) return Fail("Unknown post type.");
            var rewards = new List<PostItem>();
            foreach (var text in parse.GetValue(items) ?? [])
            {
                // Splits at the first equals sign only: "Gold=100" gives "Gold" and "100", while
                // "A=B=5" gives "A" and "B=5", which then fails as a number.
                var parts = text.Split('=', 2);
                // NumberStyles.None admits digits alone, so "-5", "+5", "1,000" and "1 " are
                // refused, as is an amount too large for an int. Zero passes.
                if (parts.Length != 2 || parts[0].Length == 0 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                    return Fail($"Reward '{text}' is not Name=Amount.");
                // The chart is one option for the whole command, so every reward of a post gets
                // the same one.
                rewards.Add(new PostItem(parse.GetValue(chart)!, parts[0], count));
            }
            if (database.Resolve(parse, out var problem) is not { } setting) return Fail(problem!);
            using var db = Databases.Open(setting);
            var recipient = parse.GetValue(to);
            var now = DateTimeOffset.UtcNow;
            // The recipient lookup and the insert share one transaction, so the post is written
            // against the account state the lookup saw.
            var inDate = await db.WriteAsync<string?>((c, t) =>
            {
                long? id = null;
                // A null id has two meanings that this line keeps apart: without --to it stays
                // null and addresses every account, but a given recipient that is not found ends
                // the write early. Without that early return, a mistyped id would send the post to
                // everyone.
                if (recipient is not null && (id = AccountsApi.AccountIdOf(db, c, t, recipient)) is null) return null;
                return PostStore.Add(db, c, t, postKind, parse.GetValue(title)!, parse.GetValue(content)!, rewards, id, now);
            });
            // Null here stands for the unknown recipient; the message is built outside the write,
            // after the transaction is over.
            if (inDate is null) return Fail($"No account has the id '{recipient}'.");
            Console.WriteLine(inDate);
            return 0;
        });
        return new Command("post", "Mail posts") { add };
    }

    /// <summary>
    /// Stores one notice and prints its inDate. Only title and contents are required; image, link
    /// and button names stay null when left out and are passed on as null.
    /// </summary>
    public static Command Notice(DatabaseSetting database)
    {
        var title = new Option<string>("--title") { Required = true };
        var contents = new Option<string>("--contents") { Required = true };
        var author = new Option<string>("--author") { DefaultValueFactory = _ => "운영자" };
        var imageKey = new Option<string?>("--image-key");
        var linkUrl = new Option<string?>("--link-url");
        var linkButton = new Option<string?>("--link-button-name");
        var hidden = new Option<bool>("--hidden") { Description = "Store the notice without showing it" };
        var add = new Command("add", "Add a notice") { title, contents, author, imageKey, linkUrl, linkButton, hidden };
        add.SetAction(async parse =>
        {
            if (database.Resolve(parse, out var problem) is not { } setting) return Fail(problem!);
            using var db = Databases.Open(setting);
            var now = DateTimeOffset.UtcNow;
            // The row id and the posting stamp below come from the same clock reading, so they
            // cannot describe different moments.
            var inDate = RowIds.New(now);
            await db.WriteAsync((c, t) => c.Execute(db.Sql.InsertNotice, t, ("@d", inDate), ("@u", Guid.NewGuid().ToString()),
                ("@t", parse.GetValue(title)), ("@c", parse.GetValue(contents)), ("@p", RowIds.Stamp(now)), ("@i", parse.GetValue(imageKey)),
                ("@l", parse.GetValue(linkUrl)), ("@b", parse.GetValue(linkButton)), ("@pub", !parse.GetValue(hidden)),
                ("@a", parse.GetValue(author))));
            Console.WriteLine(inDate);
            return 0;
        });
        return new Command("notice", "Notices") { add };
    }

    /// <summary>
    /// Stores one rank table and prints its random uuid, which is the identifier to keep from this
    /// command.
    /// </summary>
    public static Command Rank(DatabaseSetting database)
    {
        var title = new Option<string>("--title") { Required = true };
        var table = new Option<string>("--table") { DefaultValueFactory = _ => "user" };
        var column = new Option<string>("--column") { DefaultValueFactory = _ => "score" };
        var order = new Option<string>("--order") { DefaultValueFactory = _ => "desc" };
        // Any other word is rejected while parsing, so the action sees only these two. The reset
        // option below is limited the same way.
        order.AcceptOnlyFromAmong("desc", "asc");
        var rankType = new Option<string>("--rank-type") { DefaultValueFactory = _ => "user" };
        var reset = new Option<string>("--reset") { Description = "none, day, week or month", DefaultValueFactory = _ => "none" };
        reset.AcceptOnlyFromAmong("none", "day", "week", "month");
        // Nullable, so leaving out a start or end reaches the insert as null rather than as the
        // earliest possible date.
        var starts = new Option<DateTimeOffset?>("--starts");
        var ends = new Option<DateTimeOffset?>("--ends");
        var add = new Command("add", "Add a rank table") { title, table, column, order, rankType, reset, starts, ends };
        add.SetAction(async parse =>
        {
            if (database.Resolve(parse, out var problem) is not { } setting) return Fail(problem!);
            using var db = Databases.Open(setting);
            var now = DateTimeOffset.UtcNow;
            var uuid = Guid.NewGuid().ToString();
            await db.WriteAsync((c, t) => c.Execute(db.Sql.InsertRankTable, t, ("@u", uuid), ("@rt", parse.GetValue(rankType)),
                ("@d", parse.GetValue(reset)), ("@o", parse.GetValue(order)), ("@r", parse.GetValue(reset) != "none"),
                ("@t", parse.GetValue(title)), ("@tb", parse.GetValue(table)), ("@c", parse.GetValue(column)),
                ("@s", parse.GetValue(starts)?.ToString("O", CultureInfo.InvariantCulture)),
                ("@e", parse.GetValue(ends)?.ToString("O", CultureInfo.InvariantCulture)), ("@now", RowIds.Stamp(now))));
            Console.WriteLine(uuid);
            return 0;
        });
        return new Command("rank", "Rank tables") { add };
    }

    /// <summary>
    /// The only verb here that deletes. It has no default age, so the operator must state one.
    /// </summary>
    public static Command Logs(DatabaseSetting database)
    {
        var days = new Option<int>("--older-than-days") { Description = "Removes game-log entries written more than this many days ago", Required = true };
        var prune = new Command("prune", "Remove old game-log entries") { days };
        prune.SetAction(async parse =>
        {
            // Refuses a negative age before the database is opened. Zero is allowed and passes a
            // zero time span to the pruning.
            if (parse.GetValue(days) < 0) return Fail("--older-than-days is 0 or more.");
            if (database.Resolve(parse, out var problem) is not { } setting) return Fail(problem!);
            using var db = Databases.Open(setting);
            var removed = await Features.Logs.GameLogPruning.PruneAsync(db, DateTimeOffset.UtcNow, TimeSpan.FromDays(parse.GetValue(days)));
            Console.WriteLine($"{removed} game-log entries removed.");
            return 0;
        });
        return new Command("logs", "Game logs") { prune };
    }

    /// <summary>
    /// Returns the exit code as well as printing, so an action can refuse and leave in one
    /// statement. The root's serving action uses it too.
    /// </summary>
    internal static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
