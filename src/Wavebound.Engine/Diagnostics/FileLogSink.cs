using System.Text;

namespace Wavebound.Engine.Diagnostics;

/// <summary>
/// Appends lines to a file and keeps it under a size limit: when the file would grow past the
/// limit it is moved to "name.1" (replacing an older one) and a new file is started.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _limitBytes;
    private readonly bool _writeDebug;
    private StreamWriter? _writer;
    private long _size;

    /// <param name="writeDebug">Whether debug lines are written too.</param>
    public FileLogSink(string path, long limitBytes = 1024 * 1024, bool writeDebug = false)
    {
        _path = path;
        _writeDebug = writeDebug;
        _limitBytes = Math.Max(1024, limitBytes);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !_writeDebug) return;
        var line = $"{DateTime.UtcNow:O} [{ConsoleLogSink.Prefix(level)}] {message}\n";
        var bytes = Encoding.UTF8.GetByteCount(line);
        lock (_gate)
        {
            try
            {
                if (_writer is null) Open();
                if (_size + bytes > _limitBytes) Roll();
                _writer!.Write(line);
                _writer.Flush();
                _size += bytes;
            }
            catch (IOException)
            {
                // A log that cannot be written must never take the game down.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private void Open()
    {
        // The log names accounts and services; it is readable by the player alone.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(_path, options);
        _size = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
