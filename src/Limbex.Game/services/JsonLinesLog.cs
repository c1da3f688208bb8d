using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Limbex.Engine;

namespace Limbex.Game.Services;

/// <summary>
/// A buffered JSON-lines file under &lt;data folder&gt;/logs/: each record is one JSON object on one line.
/// Records are kept in memory and appended to the file by <see cref="Flush"/>, which the services' log pump
/// calls every few seconds and on quit. A file that cannot be written loses its buffer with one warning.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly StringBuilder _buffer = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private bool _warned;

    public JsonLinesLog(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>Where the file is now (the data folder is read from the environment on each call).</summary>
    public string FilePath => Path.Combine(DataFolder.Path, "logs", FileName);

    /// <summary>Records waiting for the next flush.</summary>
    public int PendingCount { get; private set; }

    /// <summary>Adds one record: the time, the frame and the kind come first, then what <paramref name="write"/> adds.</summary>
    public void Append(string kind, Action<Utf8JsonWriter> write)
    {
        _line.Clear();
        using (var w = new Utf8JsonWriter(_line))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteString("kind", kind);
            write(w);
            w.WriteEndObject();
        }
        _buffer.Append(Encoding.UTF8.GetString(_line.WrittenSpan)).Append('\n');
        PendingCount++;
    }

    /// <summary>Appends the buffered records to the file; true when nothing is left in memory.</summary>
    public bool Flush()
    {
        if (_buffer.Length == 0) return true;
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // No byte-order mark: JSON-lines readers take the first line as it is.
            File.AppendAllText(path, _buffer.ToString(), s_utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) Log.Warn($"Cannot write the service log '{FileName}' ({e.GetType().Name}); its records are dropped.");
            _warned = true;
        }
        _buffer.Clear();
        PendingCount = 0;
        return true;
    }

    /// <summary>Drops what is buffered (a new run in tests).</summary>
    public void Discard()
    {
        _buffer.Clear();
        PendingCount = 0;
    }
}
