/*
 * Copies engine text to the system clipboard through raylib.
 */
using Raylib_cs;
using Wavebound.Engine.Services;

namespace Wavebound.Engine.Desktop.Platform;

/// <summary>The window's clipboard.</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <summary>
    /// Raylib's window must already be open when this runs.
    /// </summary>
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
