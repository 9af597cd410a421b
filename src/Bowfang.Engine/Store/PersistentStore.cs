using System.Globalization;
using System.Text;

namespace Bowfang.Engine;

/// <summary>
/// The profile's key-value store: int, float and string values under case-sensitive keys. A
/// read with the wrong type returns the reader's default. Saving writes a temporary file, syncs
/// it to disk and renames it over the profile, keeping the previous profile as a backup; a
/// damaged profile is set aside, reported once, and the backup is used instead.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "profile.txt";
    public const string BackupName = "profile.bak";
    private const string Header = "# Bowfang profile 1";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private bool dirty;
    private double lastSave = double.NegativeInfinity;

    /// <summary>The profile folder; empty for a store that lives only in memory.</summary>
    public string directory { get; }

    /// <summary>What happened while loading, for the log ("" when the profile was fine or new).</summary>
    public string loadReport { get; private set; } = "";

    /// <summary>Seconds between automatic saves of changed values (never more often than this).</summary>
    public double autoSaveInterval = 2.0;

    /// <summary>Test hook: called between writing the temporary file and renaming it.</summary>
    internal Action? beforeRename;

    private PersistentStore(string directory) => this.directory = directory;

    public static PersistentStore InMemory() => new("");

    /// <summary>Opens the profile in <paramref name="dir"/>, creating the folder; never throws on bad contents.</summary>
    public static PersistentStore Open(string dir)
    {
        var store = new PersistentStore(dir);
        Directory.CreateDirectory(dir);
        store.Load();
        return store;
    }

    public string path => Path.Combine(directory, FileName);
    public string backupPath => Path.Combine(directory, BackupName);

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

    // ------------------------------------------------------------ file

    internal void AutoSave(double now)
    {
        if (!dirty || directory.Length == 0 || now - lastSave < autoSaveInterval) return;
        lastSave = now;
        Save();
    }

    /// <summary>Writes the profile if anything changed. Failures are reported, never thrown.</summary>
    public bool Save()
    {
        if (directory.Length == 0)
        {
            dirty = false;
            return true;
        }
        if (!dirty && File.Exists(path)) return true;
        string tmp = path + ".tmp";
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(Serialize());
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            beforeRename?.Invoke();
            if (File.Exists(path)) File.Copy(path, backupPath, true);
            File.Move(tmp, path, true);
            dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.CurrentOrNull?.log.Write(LogLevel.Error, $"could not save the profile to '{path}': {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        values.Clear();
        string tmp = path + ".tmp";
        if (TryRead(path, out string? problem)) return;
        bool mainExisted = File.Exists(path);
        if (mainExisted)
        {
            string aside = Path.Combine(directory, $"profile.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
            try { File.Move(path, aside, true); } catch (IOException) { }
            if (TryRead(backupPath, out _))
            {
                loadReport = $"the profile was damaged ({problem}); it was kept as '{Path.GetFileName(aside)}' and the backup was loaded";
                dirty = true;
                return;
            }
            loadReport = $"the profile was damaged ({problem}) and no usable backup exists; it was kept as '{Path.GetFileName(aside)}' and a new profile was started";
            return;
        }
        // No profile: a crash may have hit between writing the temporary file and renaming it.
        if (TryRead(backupPath, out _))
        {
            loadReport = "the profile was missing; the backup was loaded";
            dirty = true;
            return;
        }
        if (File.Exists(tmp) && TryRead(tmp, out _))
        {
            loadReport = "the profile was restored from an unfinished save";
            dirty = true;
        }
    }

    private bool TryRead(string file, out string? problem)
    {
        problem = null;
        if (!File.Exists(file)) { problem = "missing"; return false; }
        try
        {
            string text = File.ReadAllText(file, Encoding.UTF8);
            var parsed = Parse(text, out problem);
            if (parsed is null) return false;
            values.Clear();
            foreach (var (k, v) in parsed) values[k] = v;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = ex.Message;
            return false;
        }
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
