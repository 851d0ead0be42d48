using System.Text;
using Wavebound.Engine.Configuration;

namespace Wavebound.Engine.Diagnostics;

/// <summary>
/// Appends lines to a file and keeps it under a size limit: when the file would grow past the
/// limit it is moved to "name.1" (replacing an older one) and a new file is started. Each line is
/// written whole in one append. A sink made held writes nothing until <see cref="StartWriting"/>: the
/// game's log lies in the data folder that a running copy may own, so a copy writes its lines there
/// only once it holds that folder, and keeps them until then (a copy that is refused never writes them).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Lines kept while held; beyond it the oldest are dropped.</summary>
    private const int HeldLines = 500;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _limitBytes;
    private readonly Queue<string>? _held;
    private bool _writing;
    private LineAppender? _file;

    private readonly bool _writeDebug;

    /// <param name="writeDebug">Whether debug lines are written too.</param>
    public FileLogSink(string path, long limitBytes = 1024 * 1024, bool held = false, bool writeDebug = false)
    {
        _path = path;
        _writeDebug = writeDebug;
        _limitBytes = Math.Max(1024, limitBytes);
        _writing = !held;
        if (held) _held = new Queue<string>();
        else EnsureFolder();
    }

    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !_writeDebug) return;
#pragma warning disable RS0030 // a line is stamped with the machine's real time, to be read beside other logs; nothing reads it back
        var line = $"{DateTime.UtcNow:O} [{ConsoleLogSink.Prefix(level)}] {message}\n";
#pragma warning restore RS0030
        lock (_gate)
        {
            if (!_writing)
            {
                if (_held is null) return;
                if (_held.Count == HeldLines) _held.Dequeue();
                _held.Enqueue(line);
                return;
            }
            Append(line);
        }
    }

    /// <summary>Starts writing into the file, first the lines kept while held.</summary>
    public void StartWriting()
    {
        lock (_gate)
        {
            if (_writing) return;
            _writing = true;
            EnsureFolder();
            while (_held is { Count: > 0 }) Append(_held.Dequeue());
        }
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line);
        try
        {
            if (_file is null) Open();
            if (_file!.Length + bytes.Length > _limitBytes) Roll();
            _file!.Append(bytes);
        }
        catch (IOException)
        {
            // A log that cannot be written must never take the game down.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void EnsureFolder()
    {
        try
        {
            PlayerDataFolder.Create(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the lines go on to the console; the file is tried again at each line
        }
    }

    // The log names accounts and services; it is readable by the player alone.
    private void Open() => _file = LineAppender.Open(_path);

    private void Roll()
    {
        _file?.Dispose();
        _file = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _held?.Clear();
            _writing = false;
        }
    }
}
