namespace Korvamo.Engine.Storage;

/// <summary>
/// The save-file store of the program: one record per file, saves/NAME.sav in the data folder,
/// written atomically with the previous file kept as NAME.sav.bak. Only a plain file of at most
/// <see cref="BoundedFile.RecordLimit"/> bytes is read; one that cannot be used (bad bytes, a
/// folder, a pipe, a link to a device) is kept aside as NAME.sav.corrupt and the backup is tried,
/// all said in one log line; loading never throws nor waits for a bad file, and a failed write is
/// logged rather than thrown, so the game goes on.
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
        // Anything at all counts, so that a folder or a pipe in a record's place goes the way of
        // a damaged file instead of being written over blindly.
        return AtomicFile.AnythingAt(path) || AtomicFile.AnythingAt(path + AtomicFile.BackupSuffix);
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

        byte[]? bytes = AtomicFile.TryReadAll(path, BoundedFile.RecordLimit, out string? problem);
        if (bytes != null)
        {
            if (_serializer.TryDecode(bytes, into, out string reason))
            {
                RewriteIfRepaired(path, bytes, into);
                return true;
            }
            problem = reason;
        }

        // One line says it all: what the file was, where it went, what the record is now.
        string said = "";
        if (problem != null)
        {
            string? stuck = AtomicFile.MoveAside(path);
            said = $"save file \"{path}\" is unreadable ({problem}); "
                + (stuck == null ? $"kept aside as {name}{Extension}{AtomicFile.CorruptSuffix}; " : $"it could not be moved aside ({stuck}); ");
        }

        string backup = path + AtomicFile.BackupSuffix;
        byte[]? backupBytes = AtomicFile.TryReadAll(backup, BoundedFile.RecordLimit, out string? backupProblem);
        if (backupBytes == null && backupProblem == null)
        {
            if (problem != null) Sink.Write(LogLevel.Warning, said + "no backup; the record falls back to its defaults");
            return false;
        }
        string backupReason = backupProblem ?? "";
        if (backupBytes == null || !_serializer.TryDecode(backupBytes, into, out backupReason))
        {
            string? backupStuck = AtomicFile.MoveAside(backup);
            Sink.Write(LogLevel.Warning, said + $"backup \"{backup}\" is unreadable too ({backupReason}"
                + (backupStuck == null ? $", kept aside as {name}{Extension}{AtomicFile.BackupSuffix}{AtomicFile.CorruptSuffix}" : "")
                + "); the record falls back to its defaults");
            return false;
        }

        Sink.Write(LogLevel.Warning, said + $"save file \"{path}\" restored from its backup");
        try
        {
            // Put the good copy back so the next start finds it; the backup stays as it is.
            if (!AtomicFile.AnythingAt(path)) AtomicFile.Write(path, backupBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sink.Write(LogLevel.Error, $"cannot restore \"{path}\": {e.Message}");
        }
        RewriteIfRepaired(path, backupBytes, into);
        return true;
    }

    /// <summary>
    /// A codec may replace a value it cannot use by its default while reading (saying so itself).
    /// The record then encodes to other bytes than the file's, and the file is rewritten, so what
    /// is stored is what play uses.
    /// </summary>
    private void RewriteIfRepaired(string path, byte[] read, object record)
    {
        ReadOnlySpan<byte> again = _serializer.Encode(record);
        if (again.SequenceEqual(read)) return;
        try
        {
            AtomicFile.Write(path, again);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sink.Write(LogLevel.Error, $"cannot rewrite \"{path}\": {e.Message}");
        }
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
