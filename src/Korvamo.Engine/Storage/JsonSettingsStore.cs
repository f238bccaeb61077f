using System.Buffers;
using System.Text.Json;

namespace Korvamo.Engine.Storage;

/// <summary>
/// The settings store of the program: settings.json in the data folder, rewritten atomically on
/// every change. Reading never throws nor waits: only a plain file of at most
/// <see cref="BoundedFile.SettingsLimit"/> bytes of valid UTF-8 is read; anything else there (bad
/// bytes, a folder, a pipe, a link to a device) is kept aside as settings.json.corrupt and the
/// store falls back to settings.json.bak, then to an empty store, saying so in one log line. A
/// failed write is logged and the value stays in memory, so the game goes on.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly SettingsTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private readonly ILogSink? _log;
    private bool _fileMatches;
    private bool _failing;

    public JsonSettingsStore(DataFolder folder, ILogSink? log = null)
        : this(folder.Path, log)
    {
    }

    /// <param name="log">Where warnings go; the engine's log when null.</param>
    public JsonSettingsStore(string folderPath, ILogSink? log = null)
    {
        _log = log;
        _writer = SettingsFileFormat.CreateWriter(_buffer);
        FilePath = Path.Combine(folderPath, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Why the last write failed; null after a write that worked.</summary>
    public string? LastWriteError { get; private set; }

    private ILogSink Sink => _log ?? Log.Sink;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (_table.SetInt(key, value) || !_fileMatches) Persist();
    }

    public void SetFloat(string key, float value)
    {
        if (_table.SetFloat(key, value) || !_fileMatches) Persist();
    }

    public void SetString(string key, string value)
    {
        if (_table.SetString(key, value) || !_fileMatches) Persist();
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key)
    {
        if (_table.DeleteKey(key) || !_fileMatches) Persist();
    }

    private void Load()
    {
        AtomicFile.DiscardStaleTemp(FilePath);

        byte[]? bytes = AtomicFile.TryReadAll(FilePath, BoundedFile.SettingsLimit, out string? problem);
        if (bytes != null)
        {
            if (SettingsFileFormat.TryRead(bytes, _table, out string reason))
            {
                _fileMatches = true;
                return;
            }
            problem = reason;
        }

        // Whatever went wrong, it is said in one line: what the file was, where it went, what
        // the store starts from instead.
        string said = "";
        if (problem != null)
        {
            string? stuck = AtomicFile.MoveAside(FilePath);
            said = $"settings file \"{FilePath}\" is unreadable ({problem}); "
                + (stuck == null ? $"kept aside as {FileName}{AtomicFile.CorruptSuffix}; " : $"it could not be moved aside ({stuck}); ");
        }

        string backup = FilePath + AtomicFile.BackupSuffix;
        byte[]? backupBytes = AtomicFile.TryReadAll(backup, BoundedFile.SettingsLimit, out string? backupProblem);
        if (backupBytes == null && backupProblem == null)
        {
            if (problem != null) Sink.Write(LogLevel.Warning, said + "no settings backup; starting with default settings");
            _fileMatches = problem == null; // a fresh install: nothing to write yet
            return;
        }

        string backupReason = backupProblem ?? "";
        if (backupBytes != null && SettingsFileFormat.TryRead(backupBytes, _table, out backupReason))
        {
            Sink.Write(LogLevel.Warning, said + $"settings restored from \"{backup}\"");
            Persist(); // put the good copy back in place so the next start finds it
            return;
        }
        // A damaged backup is kept aside too: left in place, a folder or a pipe there would stop
        // every later write.
        string? backupStuck = AtomicFile.MoveAside(backup);
        Sink.Write(LogLevel.Warning, said + $"settings backup \"{backup}\" is unreadable too ({backupReason}"
            + (backupStuck == null ? $", kept aside as {FileName}{AtomicFile.BackupSuffix}{AtomicFile.CorruptSuffix}" : "")
            + "); starting with default settings");
        _fileMatches = false;
    }

    private void Persist()
    {
        try
        {
            SettingsFileFormat.Write(_table, _buffer, _writer);
            AtomicFile.Write(FilePath, _buffer.WrittenSpan);
            _fileMatches = true;
            LastWriteError = null;
            if (_failing)
            {
                _failing = false;
                Sink.Write(LogLevel.Info, $"settings file \"{FilePath}\" written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            _fileMatches = false;
            LastWriteError = e.Message;
            // One line when writing starts to fail, not one per change.
            if (!_failing)
            {
                _failing = true;
                Sink.Write(LogLevel.Error, $"cannot write settings file \"{FilePath}\": {e.Message}; values are kept in memory");
            }
        }
    }
}
