using System.Diagnostics;
using Wavebound.Engine.Storage;

namespace Wavebound.Engine.Tests.Storage;

public class SaveCrashTests
{
    /// <summary>
    /// A child process saves a stream of keys and prints each one after its save returned; killing it
    /// mid-stream must lose none of the printed keys and leave a store that opens cleanly.
    /// </summary>
    [Fact]
    public void Every_save_that_returned_survives_a_killed_process()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var probe = Path.Combine(AppContext.BaseDirectory, "Wavebound.SaveCrashProbe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", probe, path }) start.ArgumentList.Add(argument);
        var printed = new List<string>();
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Kill at an arbitrary point well inside the stream, while saves are in flight.
                var target = 400 + Random.Shared.Next(400);
                var deadline = Stopwatch.StartNew();
                while (printed.Count < target && deadline.Elapsed < TimeSpan.FromSeconds(20))
                {
                    var line = child.StandardOutput.ReadLine();
                    if (line is null) break;
                    printed.Add(line);
                }
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }
            Assert.True(printed.Count >= 400, $"the probe printed {printed.Count} keys; stderr: {child.StandardError.ReadToEnd()}");
        }

        using var store = SqliteSaveStore.Open(path);
        foreach (var key in printed)
        {
            var i = int.Parse(key["probe".Length..], System.Globalization.CultureInfo.InvariantCulture);
            if (i % 2 == 0) Assert.Equal(i, store.Load<int>(key));
            else Assert.Equal(16, store.Load<Dictionary<string, int[]>>(key).Count);
        }
    }
}
