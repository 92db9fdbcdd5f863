using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Preferences in one JSON file of typed entries. Saving is atomic: the entries go to a temp file that is
/// flushed to disk, the current file is copied to the backup (only when it still reads cleanly and holds
/// no value a caller found unreadable; an unreadable file is kept aside), then the temp file is renamed
/// over the file. A save that would write what the file already holds writes nothing, so the backup is
/// always the save before the file's. Loading tries the file, then the backup, then starts empty; it never
/// reads the temp file. A file that cannot be read is renamed aside before anything is written, so
/// progress is never overwritten.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "preferences.json";

    internal enum SaveStep { TempWritten, BackupCopied, Renamed }

    enum ReadResult { Missing, Read, Unreadable }

    static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    readonly string directory;
    readonly Func<DateTime> utcNow;
    // Set when a caller kept a value of the file aside as unreadable: the file then must not replace a
    // backup that may hold that value intact. Cleared once a save has replaced the file.
    bool fileHoldsUnreadableValue;

    /// <summary>A test hook called after each save step; throwing from it stands in for a crash or a failing disk.</summary>
    internal Action<SaveStep>? AfterStep { get; set; }

    public string FilePath => Path.Combine(directory, FileName);
    string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";

    FilePreferenceStore(string directory, Func<DateTime> utcNow)
    {
        this.directory = directory;
        this.utcNow = utcNow;
    }

    /// <summary>Opens the store in <paramref name="directory"/> and loads it (file, else backup, else empty).</summary>
    public static FilePreferenceStore Open(string directory) => Open(directory, () => DateTime.UtcNow);

    internal static FilePreferenceStore Open(string directory, Func<DateTime> utcNow)
    {
        var store = new FilePreferenceStore(directory, utcNow);
        store.Load();
        return store;
    }

    void Load()
    {
        switch (TryRead(FilePath, out var entries))
        {
            case ReadResult.Read:
                Replace(entries);
                return;
            case ReadResult.Unreadable:
                // Should this fail, every save tries again first and refuses to write over the file.
                MoveAside(FilePath);
                break;
        }

        switch (TryRead(BackupPath, out entries))
        {
            case ReadResult.Read:
                Replace(entries);
                Log.Warning($"Preferences were restored from the backup {BackupPath}.");
                return;
            case ReadResult.Unreadable:
                MoveAside(BackupPath);
                break;
        }
    }

    ReadResult TryRead(string path, out List<KeyValuePair<string, object>> entries)
    {
        entries = [];
        if (!File.Exists(path)) return ReadResult.Missing;
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader refuses it.
            if (bytes.Span.StartsWith(Utf8ByteOrderMark)) bytes = bytes[Utf8ByteOrderMark.Length..];
            using JsonDocument document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            foreach (JsonElement entry in document.RootElement.GetProperty("entries").EnumerateArray())
                entries.Add(new(entry.GetProperty("key").GetString() ?? throw new FormatException("an entry has no key"), ReadValue(entry)));
            return ReadResult.Read;
        }
        catch (Exception failure) when (failure is JsonException or FormatException or InvalidOperationException
                                            or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} is unreadable: {failure.Message}");
            return ReadResult.Unreadable;
        }
    }

    static object ReadValue(JsonElement entry)
    {
        JsonElement value = entry.GetProperty("value");
        return entry.GetProperty("type").GetString() switch
        {
            "string" => value.GetString() ?? throw new FormatException("a string entry holds no string"),
            "int" => value.GetInt32(),
            "float" => value.ValueKind == JsonValueKind.String
                ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                : value.GetSingle(),
            var other => throw new FormatException($"unknown entry type '{other}'"),
        };
    }

    /// <summary>Renames an unreadable file to name.corrupt-timestamp, so it survives for whoever wants to rescue it.</summary>
    bool MoveAside(string path)
    {
        string stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Log.Error($"The unreadable file was kept aside as {target}.");
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable file {path} could not be kept aside: {failure.Message}");
            return false;
        }
    }

    public override bool Save()
    {
        try
        {
            byte[] content = EntriesAsBytes();
            if (FileHolds(content)) return true;
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            AfterStep?.Invoke(SaveStep.TempWritten);

            KeepCurrentFile();
            AfterStep?.Invoke(SaveStep.BackupCopied);

            File.Move(TempPath, FilePath, overwrite: true);
            fileHoldsUnreadableValue = false;
            AfterStep?.Invoke(SaveStep.Renamed);
            return true;
        }
        catch (Exception failure)
        {
            // Saving runs in the quit path, where nothing may throw; the values stay in memory for another try.
            Log.Error($"Preferences could not be saved to {FilePath}: {failure.GetType().Name}: {failure.Message}");
            return false;
        }
    }

    /// <summary>
    /// Before the file is replaced: a file that still reads cleanly (our last write, or what we loaded)
    /// becomes the backup; one that no longer does is kept aside, so neither a good backup nor anything
    /// unreadable is overwritten.
    /// </summary>
    void KeepCurrentFile()
    {
        switch (TryRead(FilePath, out _))
        {
            case ReadResult.Read when fileHoldsUnreadableValue:
                Log.Warning($"{FilePath} holds a value that was kept aside as unreadable, so it does not replace the backup.");
                break;
            case ReadResult.Read:
                CopyToBackup();
                break;
            case ReadResult.Unreadable when !MoveAside(FilePath):
                throw new IOException($"{FilePath} is unreadable and could not be kept aside");
        }
    }

    /// <summary>A backup that cannot be written (its path taken by a folder, say) costs the backup only, never the save itself.</summary>
    void CopyToBackup()
    {
        try
        {
            File.Copy(FilePath, BackupPath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(BackupPath) ? "a folder has its name" : failure.Message;
            Log.Error($"The backup {BackupPath} could not be written ({why}); the preferences are saved without a fresh backup.");
        }
    }

    bool FileHolds(byte[] content)
    {
        try
        {
            var info = new FileInfo(FilePath);
            return info.Exists && info.Length == content.Length && File.ReadAllBytes(FilePath).AsSpan().SequenceEqual(content);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    byte[] EntriesAsBytes()
    {
        using var buffer = new MemoryStream();
        WriteEntries(buffer);
        return buffer.ToArray();
    }

    void WriteEntries(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartArray("entries");
        foreach (var (key, value) in Entries)
        {
            writer.WriteStartObject();
            writer.WriteString("key", key);
            switch (value)
            {
                case int i:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", i);
                    break;
                case float f:
                    writer.WriteString("type", "float");
                    writer.WritePropertyName("value");
                    JsonFloat.Write(writer, f);
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", (string)value);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    public override bool TryGetBackupString(string key, out string value)
    {
        value = "";
        if (TryRead(BackupPath, out var entries) != ReadResult.Read) return false;
        foreach (var (entryKey, entryValue) in entries)
        {
            if (entryKey == key && entryValue is string text)
            {
                value = text;
                return true;
            }
        }
        return false;
    }

    public override bool KeepAside(string key)
    {
        if (!TryGetValue(key, out object? value)) return false;
        string stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = DataPaths.CombineUnder(directory, [$"{DataPaths.SanitizeFileName(key)}.corrupt-{stamp}.txt"]);
        try
        {
            File.WriteAllText(path, Describe(value));
            Log.Warning($"The unreadable value of preference '{key}' was kept aside as {path}.");
            fileHoldsUnreadableValue = true;
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The value of preference '{key}' could not be kept aside: {failure.Message}");
            return false;
        }
    }
}
