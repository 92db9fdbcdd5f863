/*
 * Exercises saving and loading preferences on real files: the main file, its backup, the temp file
 * and the copies kept aside when something is unreadable. Each test gets its own temp directory
 * and log capture, because xUnit builds a new instance per test. Opening a second store shows what
 * reached the disk, while the first shows what is still in memory. Deleting the main file before
 * opening shows what the backup holds. Errors a test provokes are claimed with ExpectError, so the
 * closing AssertNoUnexpectedErrors fails on any other.
 */
namespace Engine.Tests.Preferences;

public class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the names of files kept aside predictable, since they carry its date and
    /// time as a suffix.
    /// </summary>
    static readonly DateTime Now = new(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc);
    readonly string directory = Directory.CreateTempSubdirectory("zorvek-prefs-").FullName;
    readonly LogCapture logs = LogCapture.Attach();

    string FilePath => Path.Combine(directory, FilePreferenceStore.FileName);
    string BackupPath => FilePath + ".bak";

    public void Dispose()
    {
        logs.Dispose();
        // One test puts a plain file where the directory was, so both kinds must be cleaned up;
        // File.Exists is false for a directory.
        if (File.Exists(directory)) File.Delete(directory);
        else Directory.Delete(directory, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Reads the files afresh on each call, so the result owes nothing to the values another store
    /// holds in memory.
    /// </summary>
    FilePreferenceStore Open() => FilePreferenceStore.Open(directory, () => Now);

    /// <summary>A store whose file and backup both hold a good save with cash = <paramref name="cash"/>.</summary>
    FilePreferenceStore SavedTwice(int cash)
    {
        FilePreferenceStore store = Open();
        store.SetInt("cash", cash);
        store.SetInt("saves", 1);
        Assert.True(store.Save());
        // A value has to change here: saving unchanged values writes nothing, and the first save
        // would then never move into the backup.
        store.SetInt("saves", 2);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void The_backup_is_the_save_before_the_last_even_when_a_save_is_repeated()
    {
        FilePreferenceStore store = Open();
        foreach (int cash in new[] { 100, 200 })
        {
            store.SetInt("cash", cash);
            Assert.True(store.Save());
        }
        // Taken before the repeated saves, so a rewrite of the file would show as a later time.
        DateTime written = File.GetLastWriteTimeUtc(FilePath);
        // A quit that saves the same values twice writes nothing, so the backup still holds 100.
        Assert.True(store.Save());
        Assert.True(store.Save());

        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
        Assert.Equal(200, Open().GetInt("cash"));
        // With the main file gone, Open falls back to the backup, which holds the save before 200.
        File.Delete(FilePath);
        Assert.Equal(100, Open().GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"entries":[{"key":"cash","type":"int","value":42}]}""")]);

        FilePreferenceStore store = Open();

        Assert.Equal(42, store.GetInt("cash"));
        // A file judged unreadable would have been moved to this name.
        Assert.False(File.Exists(FilePath + ".corrupt-20260504-030201"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_folder_in_the_backup_s_place_costs_the_backup_but_not_the_save()
    {
        FilePreferenceStore store = SavedTwice(100);
        // The file must go first, or the folder could not take its name.
        File.Delete(BackupPath);
        Directory.CreateDirectory(BackupPath);

        // Two rounds show that the blocked backup does not stop the main file from being replaced
        // again and again.
        foreach (int cash in new[] { 150, 175 })
        {
            store.SetInt("cash", cash);
            Assert.True(store.Save());
            logs.ExpectError("a folder has its name");
            Assert.Equal(cash, Open().GetInt("cash"));
        }
        Assert.True(Directory.Exists(BackupPath));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_file_holding_a_value_kept_aside_does_not_replace_the_backup()
    {
        FilePreferenceStore store = SavedTwice(100);
        // Only the value is damaged: as a string entry it is stored correctly, so the preferences
        // file itself still parses.
        store.SetString("record", "{ unreadable");
        Assert.True(store.Save());
        FilePreferenceStore reopened = Open();
        Assert.Equal("{ unreadable", reopened.GetString("record"));

        // After this, the next save must replace the main file without first copying it, damaged
        // record included, over the backup.
        Assert.True(reopened.KeepAside("record"));
        reopened.SetString("record", "{}");
        reopened.SetInt("cash", 300);
        Assert.True(reopened.Save());

        // The backup is still the save before the damaged one; the damaged value lives on beside the file.
        Assert.False(reopened.TryGetBackupString("record", out _));
        Assert.Equal(300, Open().GetInt("cash"));
        File.Delete(FilePath);
        // The damaged save also held 100, so it is the missing record checked above that tells
        // which save the backup is.
        Assert.Equal(100, Open().GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_backup_s_strings_can_be_read_on_their_own()
    {
        FilePreferenceStore store = Open();
        store.SetString("record", "first");
        store.SetInt("cash", 1);
        Assert.True(store.Save());
        store.SetString("record", "second");
        Assert.True(store.Save());

        // The answer comes from the backup file, not from memory, where the record is already
        // "second".
        Assert.True(store.TryGetBackupString("record", out string value));
        Assert.Equal("first", value);
        // The backup does hold cash, but as an int, and only string entries are answered.
        Assert.False(store.TryGetBackupString("cash", out _));
        Assert.False(store.TryGetBackupString("missing", out _));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Entries_keep_their_type_order_and_exact_values_across_a_reopen()
    {
        FilePreferenceStore store = Open();
        store.SetString("name", "Zoë \"Nitro\" Kaya");
        store.SetFloat("volume", 0.1f);
        store.SetInt("cash", 2500);
        // JSON has no number for NaN, so the store needs some other form that still reads back as
        // a float.
        store.SetFloat("weird", float.NaN);
        store.SetString("empty", "");
        // Setting an existing key with another type replaces its value but keeps its place, so
        // "name" still comes first after the reopen.
        store.SetInt("name", 7);
        store.DeleteKey("empty");
        Assert.True(store.Save());

        FilePreferenceStore reopened = Open();
        Assert.Equal(["name", "volume", "cash", "weird"], reopened.Entries.Select(e => e.Key));
        Assert.Equal(7, reopened.GetInt("name"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(2500, reopened.GetInt("cash"));
        Assert.True(float.IsNaN(reopened.GetFloat("weird")));
        // One type per key: the wrong type reads as the default.
        Assert.Equal("fallback", reopened.GetString("cash", "fallback"));
        Assert.Equal(-1f, reopened.GetFloat("cash", -1f));
        Assert.False(reopened.HasKey("empty"));
        logs.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData("TempWritten")]
    [InlineData("BackupCopied")]
    public void A_save_failing_between_steps_loses_nothing(string stepName)
    {
        // Parse throws on an unknown name, so renaming a step without changing the cases above
        // fails the test.
        var failAfter = Enum.Parse<FilePreferenceStore.SaveStep>(stepName);
        FilePreferenceStore store = SavedTwice(100);
        store.SetInt("cash", 200);
        // The hook runs after each step of a save, so throwing from it imitates a save cut off
        // just after the temp file was written or the backup copied.
        store.AfterStep = step =>
        {
            if (step == failAfter) throw new IOException("power cut");
        };

        Assert.False(store.Save());
        logs.ExpectError("power cut");
        // The failed save keeps 200 in memory while the disk still holds 100, so nothing is lost
        // on either side.
        Assert.Equal(200, store.GetInt("cash"));
        Assert.Equal(100, Open().GetInt("cash"));
        Assert.Equal(100, FilePreferenceStore.Open(directory).GetInt("cash"));

        // The same store must be able to finish the save later, whatever the broken attempt left
        // behind.
        store.AfterStep = null;
        Assert.True(store.Save());
        Assert.Equal(200, Open().GetInt("cash"));
        File.Delete(FilePath);
        Assert.Equal(100, Open().GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Broken_text_from_the_player_survives_a_save_and_reload()
    {
        FilePreferenceStore store = SavedTwice(100);
        // A high surrogate without its partner is not valid Unicode and has no UTF-8 encoding.
        store.SetString("name", "half \ud800 a pair");
        Assert.True(store.Save());
        FilePreferenceStore reopened = Open();
        Assert.Equal(100, reopened.GetInt("cash"));
        // The file stays readable; only the broken half of the pair becomes a replacement character.
        Assert.Equal("half \ufffd a pair", reopened.GetString("name"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_temp_file_is_never_read()
    {
        SavedTwice(100);
        // The temp file is well formed and holds a different number, so reading it by mistake
        // would give 999 instead of 100.
        File.WriteAllText(FilePath + ".tmp", """{"entries":[{"key":"cash","type":"int","value":999}]}""");
        Assert.Equal(100, Open().GetInt("cash"));
        File.Delete(FilePath);
        File.Delete(BackupPath);
        // Even as the only file left it is ignored, and the store starts empty.
        Assert.False(Open().HasKey("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// In order: text cut off midway, an empty file, an unknown type, a value that does not fit its
    /// type, and a list where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"entries\": [ { \"key\": \"cash\", \"type\": \"int\", \"val")]
    [InlineData("")]
    [InlineData("""{"entries":[{"key":"cash","type":"money","value":1}]}""")]
    [InlineData("""{"entries":[{"key":"cash","type":"int","value":"lots"}]}""")]
    [InlineData("""[1, 2, 3]""")]
    public void A_corrupt_file_is_kept_aside_and_the_backup_used(string corrupt)
    {
        // The 150 is never saved, so it must not turn up below; both files hold 100.
        SavedTwice(100).SetInt("cash", 150);
        File.WriteAllText(FilePath, corrupt);

        FilePreferenceStore store = Open();
        logs.ExpectError("is unreadable");
        logs.ExpectError("kept aside");
        Assert.Equal(100, store.GetInt("cash"));
        string keptAside = FilePath + ".corrupt-20260504-030201";
        Assert.Equal(corrupt, File.ReadAllText(keptAside));
        // Keeping aside moves the file, so there is nothing left under the main name for the next
        // save to copy.
        Assert.False(File.Exists(FilePath));

        // The next save must not copy anything unreadable over the good backup.
        store.SetInt("cash", 120);
        Assert.True(store.Save());
        Assert.Equal(120, Open().GetInt("cash"));
        File.Delete(FilePath);
        Assert.Equal(100, Open().GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_file_damaged_while_running_is_kept_aside_and_never_becomes_the_backup()
    {
        FilePreferenceStore store = SavedTwice(100);
        // The damage comes after the store has loaded, so Save must check the file on disk before
        // making it the backup.
        File.WriteAllText(FilePath, "{ damaged");
        store.SetInt("cash", 130);
        Assert.True(store.Save());
        logs.ExpectError("is unreadable");
        logs.ExpectError("kept aside");

        Assert.Equal("{ damaged", File.ReadAllText(FilePath + ".corrupt-20260504-030201"));
        Assert.Equal(130, Open().GetInt("cash"));
        File.Delete(FilePath);
        Assert.Equal(100, Open().GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Both_files_corrupt_start_empty_and_keep_both_aside()
    {
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(BackupPath, "not json");
        // This name is already taken, so the newly damaged main file has to get the suffix "-2"
        // and the older one stays untouched.
        File.WriteAllText(FilePath + ".corrupt-20260504-030201", "an older casualty");

        FilePreferenceStore store = Open();
        logs.ExpectError("is unreadable");
        logs.ExpectError("kept aside");
        Assert.Empty(store.Entries);
        Assert.Equal("{", File.ReadAllText(FilePath + ".corrupt-20260504-030201-2"));
        Assert.Equal("not json", File.ReadAllText(BackupPath + ".corrupt-20260504-030201"));
        Assert.Equal("an older casualty", File.ReadAllText(FilePath + ".corrupt-20260504-030201"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void An_unwritable_directory_fails_the_save_and_keeps_the_values()
    {
        FilePreferenceStore store = SavedTwice(100);
        store.SetInt("cash", 300);
        // Permissions do not bind a root user, so the directory is replaced by a plain file instead.
        Directory.Delete(directory, recursive: true);
        // No file can be created below a path that is itself a plain file, so the save fails for
        // root as well.
        File.WriteAllText(directory, "");

        Assert.False(store.Save());
        logs.ExpectError("could not be saved");
        Assert.Equal(300, store.GetInt("cash"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Keeping_a_value_aside_writes_it_beside_the_preferences()
    {
        FilePreferenceStore store = Open();
        store.SetString("player/record", "{\"cash\": 12");
        Assert.True(store.KeepAside("player/record"));
        Assert.False(store.KeepAside("missing"));
        // The slash in the key becomes an underscore, so the text lands directly in the directory
        // and not in a subfolder.
        Assert.Equal("{\"cash\": 12", File.ReadAllText(Path.Combine(directory, "player_record.corrupt-20260504-030201.txt")));
        // Unlike a damaged file, a value is copied aside: the store still returns it until the
        // caller sets another.
        Assert.Equal("{\"cash\": 12", store.GetString("player/record"));
        logs.AssertNoUnexpectedErrors();
    }
}

/// <summary>
/// Inherits every test above and repeats it where the decimal sign is a comma, so 0.1 must not be
/// written or read as "0,1".
/// </summary>
[UseCulture("de-DE")]
public class FilePreferenceStoreTestsUnderGermanCulture : FilePreferenceStoreTests;
