using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Ads;

/// <summary>
/// The last good promoted-app list and its icons, kept in the data folder so the panels work
/// offline after one good run. Each file carries a checksum of its contents and is written to a
/// temporary file first and renamed over the old one, so a torn or edited file is noticed and
/// ignored, never used. Icons are kept as downloaded and go through the same capped decoder when read.
/// The checksum only catches damage (these are our own files, not a security check), so it is a
/// fast one that needs no cryptographic library at start. Files of the first format, which carried
/// a SHA-256 digest, are still read, checked that way, and written again in the current one.
/// </summary>
public sealed class PromoCache
{
    public const string FolderName = "promo";
    public const string ListFile = "list.bin";
    private static readonly byte[] Magic = "DAPC2"u8.ToArray();
    private const int SumBytes = 8;
    private static readonly byte[] FirstMagic = "DAPC1"u8.ToArray();
    private const int FirstDigestBytes = 32;

    private readonly string? _folder;
    private readonly Action<string> _log;

    /// <param name="dataFolder">The app's data folder; null keeps nothing (an in-memory store).</param>
    public PromoCache(string? dataFolder, Action<string> log)
    {
        _folder = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FolderName);
        _log = log;
    }

    public string? Folder => _folder;

    /// <summary>Keeps the list with the address it came from.</summary>
    public void SaveList(string address, string text) => _ = Write(ListFile, Encoding.UTF8.GetBytes(OneLine(address) + "\n" + text));

    /// <summary>The kept list, only if it came from this address (a list of an earlier address is stale).</summary>
    public string? LoadList(string address)
    {
        if (Read(ListFile) is not { } bytes) return null;
        var all = Encoding.UTF8.GetString(bytes);
        int end = all.IndexOf('\n');
        if (end < 0) return null;
        return all[..end] == OneLine(address) ? all[(end + 1)..] : null;
    }

    private static string OneLine(string s) => (s ?? "").ReplaceLineEndings(" ");

    /// <summary>Keeps an icon, then drops the oldest kept icons until they fit <see cref="PromoLimits.MaxKeptIconBytes"/>.</summary>
    public void SaveIcon(string link, byte[] bytes)
    {
        string name = IconFile(link);
        if (Write(name, bytes)) Prune(name);
    }

    private void Prune(string keep)
    {
        if (_folder is null) return;
        try
        {
            var icons = new DirectoryInfo(_folder).GetFiles("icon-*.bin")
                .OrderByDescending(f => f.Name == keep).ThenByDescending(f => f.LastWriteTimeUtc).ToList();
            long total = 0;
            foreach (var f in icons)
            {
                total += f.Length;
                if (total <= PromoLimits.MaxKeptIconBytes || f.Name == keep) continue;
                f.Delete();
                _log($"promoted-app cache: {f.Name} dropped, the kept icons are over {PromoLimits.MaxKeptIconBytes / (1024 * 1024)} MB");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"promoted-app cache: could not tidy the kept icons: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    public byte[]? LoadIcon(string link) => Read(IconFile(link));

    /// <summary>One file per icon link, named by a hash so no link text reaches a path.</summary>
    public static string IconFile(string link) =>
        "icon-" + PictureStore.Checksum(Encoding.UTF8.GetBytes(link ?? "")).ToString("x16") + ".bin";

    // Apart, so that reading a file of the current format never loads the cryptographic library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool FirstFormatIntact(byte[] payload, ReadOnlySpan<byte> digest) => SHA256.HashData(payload).AsSpan().SequenceEqual(digest);

    private static byte[] SumOf(ReadOnlySpan<byte> payload)
    {
        var sum = new byte[SumBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, PictureStore.Checksum(payload));
        return sum;
    }

    private bool Write(string name, byte[] payload)
    {
        if (_folder is null) return false;
        string path = Path.Combine(_folder, name);
        // Its own temporary file, so two writers of one name never share one.
        string temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Magic);
                file.Write(SumOf(payload));
                file.Write(payload);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log($"promoted-app cache: could not keep {name}: {e.Message.ReplaceLineEndings(" ")}");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    private byte[]? Read(string name)
    {
        if (_folder is null) return null;
        string path = Path.Combine(_folder, name);
        byte[] all;
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > FirstMagic.Length + FirstDigestBytes + PromoLimits.MaxIconBytes) throw new IOException("file too large");
            all = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log($"promoted-app cache: {name} ignored: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
        bool current = all.AsSpan().StartsWith(Magic);
        bool first = !current && all.AsSpan().StartsWith(FirstMagic);
        int head = current ? Magic.Length + SumBytes : FirstMagic.Length + FirstDigestBytes;
        if (!(current || first) || all.Length < head)
        {
            _log($"promoted-app cache: {name} ignored: not a cache file");
            return null;
        }
        var payload = all[head..];
        var kept = all.AsSpan(head - (current ? SumBytes : FirstDigestBytes), current ? SumBytes : FirstDigestBytes);
        if (!(current ? SumOf(payload).AsSpan().SequenceEqual(kept) : FirstFormatIntact(payload, kept)))
        {
            _log($"promoted-app cache: {name} ignored: damaged");
            return null;
        }
        if (first) Write(name, payload);
        return payload;
    }
}

/// <summary>The bounds on what the promoted-app list may bring in.</summary>
public static class PromoLimits
{
    public const long MaxListBytes = 256 * 1024;
    public const int MaxIconBytes = 2 * 1024 * 1024;
    public const int MaxIconSide = 1024;
    /// <summary>Entries kept of a list; no screen shows more than three at once.</summary>
    public const int MaxEntries = 16;
    /// <summary>Icons are kept in memory at most this big on a side: the size they are drawn at.</summary>
    public const int ShownIconSide = 256;
    /// <summary>What the kept icons may take up in the data folder; the oldest go first.</summary>
    public const long MaxKeptIconBytes = 8 * 1024 * 1024;
}
