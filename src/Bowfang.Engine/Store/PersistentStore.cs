using System.Globalization;
using System.Text;

namespace Bowfang.Engine;

/// <summary>
/// The profile's key-value store: int, float and string values under case-sensitive keys. A
/// read with the wrong type returns the reader's default. Saving writes a temporary file, syncs
/// it to disk and renames it over the profile; the previous profile becomes the backup by a
/// rename too, so the backup is always a whole save. A save that fails (a full disk, a folder
/// that cannot be written) keeps the values in memory, is retried at the next automatic save
/// and is logged once per cause. A damaged profile or backup is kept aside under a name of its
/// own (never over another kept copy), reported once, and the best whole copy is loaded.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "profile.txt";
    public const string BackupName = "profile.bak";
    private const string Header = "# Bowfang profile 1";
    private const string Missing = "missing";
    private const string IsDirectory = "is a directory";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind kind, int i, float f, string? s);

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly StoreFiles files;
    private bool dirty;
    private double lastSave = double.NegativeInfinity;
    private string? reportedCause;
    private bool damagedProfileInPlace;
    private bool damagedBackupInPlace;

    /// <summary>The profile folder; empty for a store that lives only in memory.</summary>
    public string directory { get; }

    /// <summary>What happened while loading, for the log ("" when the profile was fine or new).</summary>
    public string loadReport { get; private set; } = "";

    /// <summary>Why progress cannot be saved right now; null while saves work. The values stay in memory meanwhile.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>Saves that failed in this run.</summary>
    public int failedSaves { get; private set; }

    /// <summary>Seconds between automatic saves of changed values (never more often than this); a failed save is retried as often.</summary>
    public double autoSaveInterval = 2.0;

    /// <summary>Test hook: called between writing the temporary file and renaming it.</summary>
    internal Action? beforeRename;

    private PersistentStore(string directory, StoreFiles files)
    {
        this.directory = directory;
        this.files = files;
    }

    public static PersistentStore InMemory() => new("", StoreFiles.Disk);

    /// <summary>A store in memory for a run whose profile folder cannot be used: <see cref="saveProblem"/> says why from the start.</summary>
    public static PersistentStore Unsaved(string reason) => new("", StoreFiles.Disk) { saveProblem = reason };

    /// <summary>Opens the profile in <paramref name="dir"/>, creating the folder; never throws on bad contents.</summary>
    public static PersistentStore Open(string dir) => Open(dir, StoreFiles.Disk);

    internal static PersistentStore Open(string dir, StoreFiles files)
    {
        var store = new PersistentStore(dir, files);
        files.CreateDirectory(dir);
        store.Load();
        return store;
    }

    public string path => Path.Combine(directory, FileName);
    public string backupPath => Path.Combine(directory, BackupName);
    private string tempPath => path + ".tmp";

    public bool isDirty => dirty;

    public IEnumerable<string> keys => values.Keys;

    // ------------------------------------------------------------ reads and writes

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out Value v) && v.kind == Kind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out Value v) && v.kind == Kind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out Value v) && v.kind == Kind.String ? v.s! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    private void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Settings panels write every frame; only a real change needs saving.
        if (values.TryGetValue(key, out Value old) && old.Equals(v)) return;
        values[key] = v;
        dirty = true;
    }

    // ------------------------------------------------------------ saving

    internal void AutoSave(double now)
    {
        if (!dirty || directory.Length == 0 || now - lastSave < autoSaveInterval) return;
        lastSave = now;
        Save();
    }

    /// <summary>Writes the profile if anything changed. Failures are reported (once per cause), never thrown.</summary>
    public bool Save()
    {
        if (directory.Length == 0)
        {
            dirty = false;
            return true;
        }
        if (!dirty && saveProblem is null && files.FileExists(path)) return true;
        string tmp = tempPath;
        bool tmpWhole = false;
        try
        {
            if (files.DirectoryExists(path)) throw new IOException($"'{path}' is a directory");
            if (!files.DirectoryExists(directory)) files.CreateDirectory(directory);
            if (damagedProfileInPlace)
            {
                // Still there from the load: it must not become the backup or be written over.
                if (MoveAside(path, "profile", out string? why) is null) throw new IOException($"the damaged profile could not be moved aside ({why})");
                damagedProfileInPlace = false;
            }
            files.WriteSynced(tmp, Encoding.UTF8.GetBytes(Serialize()));
            tmpWhole = true;
            beforeRename?.Invoke();
            if (files.FileExists(path)) KeepAsBackup();
            files.Move(tmp, path, true);
            dirty = false;
            if (saveProblem is not null) Report(LogLevel.Info, $"the profile was saved again to '{LogText.Clean(path, 200)}'");
            saveProblem = null;
            reportedCause = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file is useless and may hold the last free space. A whole one
            // stays: once the profile has become the backup it is the newest save there is.
            if (!tmpWhole) TryDelete(tmp);
            failedSaves++;
            string cause = LogText.Clean(ex.Message, 200);
            saveProblem = cause;
            if (cause != reportedCause)
            {
                reportedCause = cause;
                Report(LogLevel.Error, $"could not save the profile to '{LogText.Clean(path, 200)}': {cause}; the values are kept in memory and saving is retried");
            }
            return false;
        }
    }

    /// <summary>The profile on disk becomes the backup by a rename: the backup is always a whole, synced save.</summary>
    private void KeepAsBackup()
    {
        if (damagedBackupInPlace)
        {
            if (MoveAside(backupPath, "profile.bak", out _) is null) return; // no backup this time rather than over a kept copy
            damagedBackupInPlace = false;
        }
        try
        {
            files.Move(path, backupPath, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a backup this time; the new profile is whole and synced, so the save goes on.
            Report(LogLevel.Warning, $"the backup '{BackupName}' could not be made ({LogText.Clean(ex.Message, 200)})");
        }
    }

    private static void Report(LogLevel level, string text) => World.CurrentOrNull?.log.Write(level, text);

    private void TryDelete(string file)
    {
        try { if (files.FileExists(file)) files.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // ------------------------------------------------------------ loading

    private void Load()
    {
        values.Clear();
        string? problem = ReadInto(path, out byte[]? profileBytes);
        if (problem is null)
        {
            CheckBackup(profileBytes!);
            return;
        }
        if (problem == Missing)
        {
            // No profile: a crash may have come between the two renames of a save, and then its
            // temporary file is the newest whole save; else the backup.
            if (ReadInto(tempPath, out _) is null)
            {
                loadReport = "the profile was missing; the last save, finished but not yet renamed, was loaded";
                dirty = true;
            }
            else if (ReadBackup(out string? backupNote))
            {
                loadReport = "the profile was missing; the backup was loaded";
                dirty = true;
            }
            else if (backupNote is not null) loadReport = $"the profile was missing and {backupNote}; a new profile was started";
            return;
        }

        string what;
        if (problem == IsDirectory) what = $"'{FileName}' is a directory (it was left alone)";
        else if (MoveAside(path, "profile", out string? why) is string aside) what = $"the profile was damaged ({problem}); it was kept as '{Path.GetFileName(aside)}'";
        else
        {
            damagedProfileInPlace = true;
            what = $"the profile was damaged ({problem}); it could not be moved aside ({LogText.Clean(why, 200)}) and was left in place";
        }
        if (ReadBackup(out string? note))
        {
            loadReport = $"{what}; the backup was loaded";
            dirty = true;
        }
        else if (ReadInto(tempPath, out _) is null)
        {
            loadReport = $"{what}; an unfinished save was loaded";
            dirty = true;
        }
        else loadReport = $"{what}; no usable backup exists{(note is null ? "" : $" ({note})")} and a new profile was started";
    }

    /// <summary>Loads the backup if it is whole; a damaged one is kept aside (so no save writes over it) and described in <paramref name="note"/>.</summary>
    private bool ReadBackup(out string? note)
    {
        note = null;
        string? problem = ReadInto(backupPath, out _);
        if (problem is null) return true;
        if (problem == Missing) return false;
        note = DescribeDamagedBackup(problem);
        return false;
    }

    /// <summary>With a good profile loaded, the backup is checked too: a damaged one is kept aside and replaced by a copy of the profile.</summary>
    private void CheckBackup(byte[] profileBytes)
    {
        string? problem = Check(backupPath, files, out _);
        if (problem is null || problem == Missing) return;
        string note = DescribeDamagedBackup(problem);
        if (damagedBackupInPlace || problem == IsDirectory)
        {
            loadReport = $"{note}; the profile itself is fine";
            return;
        }
        string tmp = backupPath + ".tmp";
        try
        {
            files.WriteSynced(tmp, profileBytes);
            files.Move(tmp, backupPath, true);
            loadReport = $"{note}; a new backup was made from the profile";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            loadReport = $"{note}; a new backup could not be made ({LogText.Clean(ex.Message, 200)}), the next save makes one";
        }
    }

    private string DescribeDamagedBackup(string problem)
    {
        if (problem == IsDirectory) return $"'{BackupName}' is a directory (it was left alone)";
        if (MoveAside(backupPath, "profile.bak", out string? why) is string aside) return $"the backup was damaged ({problem}); it was kept as '{Path.GetFileName(aside)}'";
        damagedBackupInPlace = true;
        return $"the backup was damaged ({problem}); it could not be moved aside ({LogText.Clean(why, 200)}) and was left in place";
    }

    /// <summary>
    /// Moves a damaged file to "stem.damaged-date-time.txt" (with -2, -3, ... when that name is
    /// taken): a kept copy is never written over. Null, with the reason, when the move is refused.
    /// </summary>
    private string? MoveAside(string file, string stem, out string? why)
    {
        why = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string aside = Path.Combine(directory, n == 1 ? $"{stem}.damaged-{stamp}.txt" : $"{stem}.damaged-{stamp}-{n}.txt");
            if (files.FileExists(aside) || files.DirectoryExists(aside)) continue;
            try
            {
                files.Move(file, aside, false);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (files.FileExists(aside)) continue; // taken between the test and the move
                why = ex.Message;
                return null;
            }
        }
        why = "every name for a kept copy is taken";
        return null;
    }

    /// <summary>Reads a profile file into the values (only when it is whole). Null on success, else what is wrong.</summary>
    private string? ReadInto(string file, out byte[]? bytes)
    {
        string? problem = Check(file, files, out List<(string, Value)>? parsed, out bytes);
        if (problem is not null) return problem;
        values.Clear();
        foreach (var (k, v) in parsed!) values[k] = v;
        return null;
    }

    /// <summary>Checks a profile or backup file without loading it: null when it is whole, else what is wrong ("missing", "checksum mismatch", ...).</summary>
    public static string? Check(string file) => Check(file, StoreFiles.Disk, out _);

    private static string? Check(string file, StoreFiles files, out byte[]? bytes) => Check(file, files, out _, out bytes);

    private static string? Check(string file, StoreFiles files, out List<(string, Value)>? parsed, out byte[]? bytes)
    {
        parsed = null;
        bytes = null;
        if (files.DirectoryExists(file)) return IsDirectory;
        if (!files.FileExists(file)) return Missing;
        string text;
        try
        {
            bytes = files.ReadAllBytes(file);
            ReadOnlySpan<byte> body = bytes;
            if (body.StartsWith(Encoding.UTF8.Preamble)) body = body[3..];
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return "not text";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return LogText.Clean(ex.Message, 200);
        }
        parsed = Parse(text, out string? problem);
        return parsed is null ? problem ?? "unreadable" : null;
    }

    internal string Serialize()
    {
        var body = new StringBuilder();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            char t = v.kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' };
            string val = v.kind switch
            {
                Kind.Int => v.i.ToString(CultureInfo.InvariantCulture),
                Kind.Float => v.f.ToString("R", CultureInfo.InvariantCulture),
                _ => Escape(v.s!),
            };
            body.Append(t).Append('\t').Append(Escape(k)).Append('\t').Append(val).Append('\n');
        }
        string b = body.ToString();
        uint crc = Crc32.HashToUInt32(Encoding.UTF8.GetBytes(b));
        return $"{Header}\n{b}end\t{values.Count}\t{crc:x8}\n";
    }

    private static List<(string, Value)>? Parse(string text, out string? problem)
    {
        problem = null;
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) { problem = "unknown header"; return null; }
        int endAt = text.LastIndexOf("end\t", StringComparison.Ordinal);
        if (endAt < 0 || !text.EndsWith('\n')) { problem = "cut short"; return null; }
        string body = text.Substring(Header.Length + 1, endAt - Header.Length - 1);
        string[] tail = text[endAt..].TrimEnd('\n').Split('\t');
        if (tail.Length != 3 || !int.TryParse(tail[1], out int count)) { problem = "bad end line"; return null; }
        uint crc = Crc32.HashToUInt32(Encoding.UTF8.GetBytes(body));
        if (tail[2] != crc.ToString("x8")) { problem = "checksum mismatch"; return null; }
        var list = new List<(string, Value)>();
        foreach (string line in body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] p = line.Split('\t');
            if (p.Length != 3) { problem = "bad line"; return null; }
            string key = Unescape(p[1]);
            switch (p[0])
            {
                case "i" when int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                    list.Add((key, new Value(Kind.Int, i, 0f, null))); break;
                case "f" when float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                    list.Add((key, new Value(Kind.Float, 0, f, null))); break;
                case "s":
                    list.Add((key, new Value(Kind.String, 0, 0f, Unescape(p[2])))); break;
                default:
                    problem = "bad value"; return null;
            }
        }
        if (list.Count != count) { problem = "wrong key count"; return null; }
        return list;
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal)
         .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char c = s[++i];
            sb.Append(c switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }
}
