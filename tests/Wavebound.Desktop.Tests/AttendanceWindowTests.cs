using Wavebound.Desktop.Tests.Support;
using Wavebound.Game.Tests.Core.Time;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The start of the game scene in the real window: on the first launch the attendance board, stamped by a
/// touch and closed by the next; after a restart on the same day (same data folder) the offline-reward
/// panel at once, collected by its button. Both launches read the time from a web clock of the test's own, so
/// the absence between them is two minutes of that clock however long the first run took, and no midnight
/// falls between them.
/// </summary>
public class AttendanceWindowTests(ITestOutputHelper output)
{
    private static readonly string FirstStart = FirstLaunch + """
        shot attendance-board.png
        tap 540 960
        wait 90
        shot attendance-stamped.png
        tap 540 960
        wait 60
        shot attendance-closed.png
        """;

    private static readonly string Restart = LaterLaunch + """
        shot offline-panel.png
        tap 540 1320
        wait 90
        shot offline-collected.png
        """;

    [SkippableFact]
    public void FirstStart_StampsTheBoard_AndARestartTheSameDay_OpensTheOfflinePanel()
    {
        RequireWindow();

        var data = Directory.CreateTempSubdirectory("wb-attendance-").FullName;
        var noon = DateTime.Today.AddHours(12);
        try
        {
            using (var clock = DateClock(noon))
            {
                var first = Shots(Run(output, FirstStart, TimeSpan.FromSeconds(150), data, clock.Environment), "attendance-board", "attendance-stamped", "attendance-closed");
                // the first day's stamp gets its mark; the second touch closes the board
                AssertChanged(first, "attendance-board", "attendance-stamped", 0.12f, 0.355f, 0.3f, 0.47f);
                AssertChanged(first, "attendance-stamped", "attendance-closed", 0.1f, 0.3f, 0.9f, 0.75f);
            }

            // Absences of a minute or less pay nothing, and the offline panel only opens for a paying one.
            using (var clock = DateClock(noon.AddMinutes(2)))
            {
                var later = Shots(Run(output, Restart, TimeSpan.FromSeconds(120), data, clock.Environment), "offline-panel", "offline-collected");
                AssertChanged(later, "offline-panel", "offline-collected", 0.12f, 0.3f, 0.88f, 0.75f);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed record Clock(HeaderServer Server, IReadOnlyDictionary<string, string> Environment) : IDisposable
    {
        public void Dispose() => Server.Dispose();
    }

    /// <summary>A web clock that tells <paramref name="now"/> (local time) to every request.</summary>
    private static Clock DateClock(DateTime now)
    {
        var server = new HeaderServer("200 OK", "Date: " + now.ToUniversalTime().ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return new Clock(server, new Dictionary<string, string> { ["WAVEBOUND_WebClock__Address"] = server.Address.ToString() });
    }
}
