/*
 * Checks that a file log sink writes message and warning lines in either mode, and debug lines
 * only when its writeDebug switch is on.
 */
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Tests.Storage;

namespace Wavebound.Engine.Tests.Hosting;

public sealed class DebugLogTests
{
    [Theory]
    [InlineData(false, new[] { "[info] a summon", "[warn] low on jewels" })]
    [InlineData(true, new[] { "[info] a summon", "[debug] sCode: WE004", "[warn] low on jewels" })]
    public void Debug_lines_reach_the_log_file_only_when_asked_for(bool writeDebug, string[] expected)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "wavebound.log");
        // The sink is disposed before the file is read back, so the comparison sees everything it
        // wrote.
        using (var log = new FileLogSink(path, writeDebug: writeDebug))
        {
            log.Write(LogLevel.Message, "a summon");
            log.Write(LogLevel.Debug, "sCode: WE004");
            log.Write(LogLevel.Warning, "low on jewels");
        }

        // each line starts with its time
        Assert.Equal(expected, File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }
}
