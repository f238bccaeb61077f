namespace Korvamo.Engine.Storage;

/// <summary>
/// The save-file store of the program: one record per file, saves/NAME.sav in the data folder,
/// written atomically with the previous file kept as NAME.sav.bak. A file that cannot be read
/// is kept aside as NAME.sav.corrupt and the backup is tried; loading never throws for a bad
/// file, and a failed write is logged rather than thrown, so the game goes on.
/// </summary>
public sealed class FileSaveStore : ISaveFileStore
{
    public const string Extension = ".sav";

    private readonly RecordSerializer _serializer = new();
    private readonly ILogSink? _log;
    private bool _failing;

    public FileSaveStore(DataFolder folder, ILogSink? log = null)
        : this(folder.SavesPath, log)
    {
    }

    /// <param name="savesFolderPath">The folder that holds the .sav files; created on the first save.</param>
    /// <param name="log">Where warnings go; the engine's log when null.</param>
    public FileSaveStore(string savesFolderPath, ILogSink? log = null)
    {
        FolderPath = Path.GetFullPath(savesFolderPath);
        _log = log;
    }

    public string FolderPath { get; }

    /// <summary>Why the last save failed; null after a save that worked.</summary>
    public string? LastWriteError { get; private set; }

    private ILogSink Sink => _log ?? Log.Sink;

    public void RegisterCodec<T>(IRecordCodec<T> codec) => _serializer.Register(codec);

    /// <summary>The path of a record's file. Throws ArgumentException for a name that is not allowed.</summary>
    public string PathOf(string name)
    {
        SaveFileName.Validate(name);
        return Path.Combine(FolderPath, name + Extension);
    }

    /// <summary>True when the record or its backup is on disk.</summary>
    public bool Exists(string name)
    {
        string path = PathOf(name);
        return File.Exists(path) || File.Exists(path + AtomicFile.BackupSuffix);
    }

    public void Save<T>(string name, T record)
    {
        string path = PathOf(name);
        ArgumentNullException.ThrowIfNull(record);
        ReadOnlySpan<byte> bytes = _serializer.Encode(record);
        try
        {
            Directory.CreateDirectory(FolderPath);
            AtomicFile.Write(path, bytes);
            LastWriteError = null;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteError = e.Message;
            if (!_failing)
            {
                _failing = true;
                Sink.Write(LogLevel.Error, $"cannot save \"{path}\": {e.Message}; the record is kept in memory only");
            }
        }
    }

    public bool Load<T>(string name, T into)
    {
        string path = PathOf(name);
        ArgumentNullException.ThrowIfNull(into);
        _serializer.RequireCodec(into);

        byte[]? bytes = AtomicFile.TryReadAll(path, out string? readError);
        if (bytes != null)
        {
            if (_serializer.TryDecode(bytes, into, out string reason)) return true;
            AtomicFile.MoveAside(path, Sink);
            Sink.Write(LogLevel.Warning,
                $"save file \"{path}\" is unreadable ({reason}); kept aside as {name}{Extension}{AtomicFile.CorruptSuffix}");
        }
        else if (readError != null)
        {
            Sink.Write(LogLevel.Warning, $"save file \"{path}\" cannot be read ({readError})");
        }

        string backup = path + AtomicFile.BackupSuffix;
        byte[]? backupBytes = AtomicFile.TryReadAll(backup, out _);
        if (backupBytes == null)
        {
            if (bytes != null || readError != null)
                Sink.Write(LogLevel.Warning, $"no backup of \"{path}\"; the record falls back to its defaults");
            return false;
        }
        if (!_serializer.TryDecode(backupBytes, into, out string backupReason))
        {
            Sink.Write(LogLevel.Warning,
                $"backup \"{backup}\" is unreadable too ({backupReason}); the record falls back to its defaults");
            return false;
        }

        Sink.Write(LogLevel.Warning, $"save file \"{path}\" restored from its backup");
        try
        {
            // Put the good copy back so the next start finds it; the backup stays as it is.
            if (!File.Exists(path)) AtomicFile.Write(path, backupBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sink.Write(LogLevel.Error, $"cannot restore \"{path}\": {e.Message}");
        }
        return true;
    }

    /// <summary>Removes the record and its backup; a kept-aside .corrupt file stays for inspection.</summary>
    public void Delete(string name)
    {
        string path = PathOf(name);
        TryDelete(path);
        TryDelete(path + AtomicFile.BackupSuffix);
        TryDelete(path + AtomicFile.TempSuffix);
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sink.Write(LogLevel.Error, $"cannot delete \"{file}\": {e.Message}");
        }
    }
}
