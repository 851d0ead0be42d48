using System.Diagnostics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Services;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Opens web pages with the desktop's opener. Only absolute http and https addresses are accepted, and the
/// address goes to the opener as one argument (no shell), so it cannot run a command or open a local file.
/// The opener hands the page to a browser and ends; one that finds no browser ends with a failure code,
/// which is waited for (a few seconds at most, off the main thread) so the player can be told.
/// </summary>
public sealed class XdgBrowser : IBrowser
{
    private readonly string _opener;
    private readonly TimeSpan _answerTime;

    public XdgBrowser(string opener = "xdg-open", TimeSpan? answerTime = null)
    {
        _opener = opener;
        _answerTime = answerTime ?? TimeSpan.FromSeconds(5);
    }

    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public async Task<bool> Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        Process? process;
        try
        {
            var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open the browser: {e.Message}");
            return false;
        }
        if (process is null) return false;
        using (process)
        {
            using var wait = new CancellationTokenSource(_answerTime);
            try
            {
                await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // still running: the opener keeps a browser it started in the foreground
                return true;
            }
            if (process.ExitCode == 0) return true;
            Log.Warning($"Could not open the browser: {_opener} ended with code {process.ExitCode}.");
            return false;
        }
    }
}
