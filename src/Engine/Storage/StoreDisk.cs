namespace DuoArcade.Engine;

/// <summary>
/// The few file operations the preference store makes, behind one seam so a test can make the
/// disk refuse writes or hold a write back without a real broken or slow disk.
/// </summary>
internal interface IStoreDisk
{
    void CreateFolder(string folder);
    IEnumerable<string> FilesIn(string folder);
    /// <summary>Reads at most <paramref name="limit"/> + 1 bytes, so an oversized file shows without being read whole.</summary>
    byte[] Read(string path, int limit);
    /// <summary>Creates a new file with the bytes and waits until they are on the disk.</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames over the target in one step.</summary>
    void Replace(string source, string target);
    void MoveAside(string source, string target);
    void CopyAside(string source, string target);
    void Delete(string path);
    bool Exists(string path);
}

internal sealed class StoreDisk : IStoreDisk
{
    public static readonly StoreDisk Real = new();

    private StoreDisk() { }

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public IEnumerable<string> FilesIn(string folder) => Directory.EnumerateFiles(folder);

    public byte[] Read(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[(int)Math.Min(stream.CanSeek ? stream.Length + 1 : 4096, limit + 1L)];
        int total = 0;
        while (total <= limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit + 1L));
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void MoveAside(string source, string target) => File.Move(source, target, overwrite: false);

    public void CopyAside(string source, string target) => File.Copy(source, target, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
