namespace Bowfang.Engine;

/// <summary>
/// The few file operations the profile store makes, in one place so tests can make them fail
/// the way disks do (full, read-only, a rename refused) without a real broken disk.
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the whole file and waits until the disk has it.</summary>
    public virtual void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(true);
    }

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);
}
