using System.Diagnostics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Services;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>
/// Opens web pages with the desktop's opener. Only absolute http and https addresses are accepted, and the
/// address goes to the opener as one argument (no shell), so it cannot run a command or open a local file.
/// </summary>
public sealed class XdgBrowser : IBrowser
{
    private readonly string _opener;

    public XdgBrowser(string opener = "xdg-open") => _opener = opener;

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

    public bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open the browser: {e.Message}");
            return false;
        }
    }
}
