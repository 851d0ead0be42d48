using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests.Support;

/// <summary>
/// What the window smoke tests of the game scene share: the script lines from the title to the game scene
/// on a first launch (and on a later one), the run with its checks, and the look of the screenshots.
/// Positions in the scripts are canvas units (1080×1920).
/// </summary>
public static class GameWindow
{
    /// <summary>
    /// From an empty data folder: the title's bar, sign-up with a nickname, the intro clip, the loading scene's
    /// touch. Kept in a file of its own, which bench/idle-cost.sh plays too.
    /// </summary>
    public static readonly string FirstLaunch = ScriptFile("first-launch.script");

    /// <summary>With the data folder of an earlier launch: the title's touch goes straight to loading.</summary>
    public const string LaterLaunch = """
        timescale 6
        wait 240
        timescale 1
        tap 540 1600
        until-scene LoadingScene 900
        wait 150
        tap 540 960
        until-scene GameScene 600
        wait 150
        """ + "\n";

    /// <summary>
    /// A later launch on which the title tells the player what it did about the account: the start area, the
    /// told panel's confirm button, then on to the game scene (shots "title", "told" and "game").
    /// </summary>
    public const string LaterLaunchTold = """
        timescale 6
        wait 240
        timescale 1
        shot title.png
        tap 540 1600
        wait 60
        shot told.png
        tap-object TitleCanvas/AccountTroublePanel/Box/ConfirmButton
        until-scene LoadingScene 900
        wait 150
        tap 540 960
        until-scene GameScene 600
        wait 150
        shot game.png
        """ + "\n";

    /// <summary>The first touch stamps today's day on the board, the second (a second later) closes it.</summary>
    public static readonly string StampAndCloseBoard = ScriptFile("stamp-and-close-board.script");

    private static string ScriptFile(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Support", name));

    /// <summary>
    /// Reports the test skipped when no window can be opened here (no display and no xvfb-run); under CI, which
    /// installs the virtual display, that fails the test instead. For tests marked [SkippableFact] or
    /// [SkippableTheory]: a plain [Fact] reports the skip as a failure.
    /// </summary>
    public static void RequireWindow()
    {
        if (DesktopProgram.Unavailable() is not { } reason) return;
        Assert.False(DesktopProgram.IsCi, $"The window test cannot run under CI: {reason}.");
        throw new SkipException($"No window can be opened here: {reason}.");
    }

    /// <summary>Runs the script and checks that the program ended cleanly, logging no error; returns the screenshot folder.</summary>
    public static string Run(ITestOutputHelper output, string script, TimeSpan limit, string? dataHome = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var (run, folder) = DesktopProgram.RunScript(script, limit, dataHome, environment);
        output.WriteLine(run.Output);
        output.WriteLine($"screenshots in {folder}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.DoesNotContain("[error]", run.Output);
        return folder;
    }

    /// <summary>Loads the named shots and checks that none of them is blank.</summary>
    public static Dictionary<string, RawImage> Shots(string folder, params string[] names)
    {
        var shots = new Dictionary<string, RawImage>();
        foreach (var name in names)
        {
            var image = RawImage.Load(Path.Combine(folder, name + ".png.rgba"));
            Assert.True(DistinctColours(image) > 8, $"{name}.png looks blank");
            shots[name] = image;
        }
        return shots;
    }

    /// <summary>
    /// The share of sampled pixels that differ clearly between two shots, inside a box given in fractions of
    /// the window (left, top, right, bottom). A panel that opened or closed changes most of its box.
    /// </summary>
    public static double ChangedShare(RawImage a, RawImage b, float left = 0, float top = 0, float right = 1, float bottom = 1)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int changed = 0, total = 0;
        for (var y = (int)(top * a.Height); y < (int)(bottom * a.Height); y += 3)
        {
            for (var x = (int)(left * a.Width); x < (int)(right * a.Width); x += 3)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                total++;
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) changed++;
            }
        }
        return total == 0 ? 0 : (double)changed / total;
    }

    /// <summary>Asserts that the box changed between two shots, naming them when it did not (a touch that missed, a panel that stayed).</summary>
    public static void AssertChanged(Dictionary<string, RawImage> shots, string before, string after, float left, float top, float right, float bottom, double atLeast = 0.2)
    {
        var share = ChangedShare(shots[before], shots[after], left, top, right, bottom);
        Assert.True(share >= atLeast, $"{after}.png hardly differs from {before}.png there ({share:P0} changed)");
    }

    /// <summary>The mean brightness (0 to 255) inside a box given in fractions of the window.</summary>
    public static double Brightness(RawImage image, float left, float top, float right, float bottom)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x += 2)
            {
                var (r, g, b) = image.At(x, y);
                sum += 0.3 * r + 0.59 * g + 0.11 * b;
                n++;
            }
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The share of the band across the top of the window in the notice's red.</summary>
    public static double NoticeShare(RawImage image)
    {
        int red = 0, total = 0;
        for (var y = (int)(0.02 * image.Height); y < (int)(0.07 * image.Height); y += 2)
        {
            for (var x = (int)(0.1 * image.Width); x < (int)(0.9 * image.Width); x += 2)
            {
                var (r, g, b) = image.At(x, y);
                total++;
                if (r > 100 && g < 70 && b < 80) red++;
            }
        }
        return (double)red / total;
    }

    private static int DistinctColours(RawImage image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b) = image.At(x, y);
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }
        return colours.Count;
    }

    /// <summary>How many accounts the embedded service's database in the data folder holds.</summary>
    public static long Accounts(string data)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "backend.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM accounts";
        return (long)command.ExecuteScalar()!;
    }
}
