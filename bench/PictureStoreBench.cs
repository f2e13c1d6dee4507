using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Bench;

/// <summary>
/// The hub backdrop (1280×720) drawn, read back raw from the picture store, and for comparison
/// inflated from a deflate stream as a PNG would be (deflate is the bulk of PNG decoding).
/// </summary>
[MemoryDiagnoser]
public class PictureStoreBench
{
    private const string Name = "UI/Hub/BG";
    private static readonly ulong Key = PictureStore.KeyOf("Bench", 1, Name);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "duoarcade-bench-" + Guid.NewGuid().ToString("N"));
    private PictureStore _store = null!;
    private byte[] _deflated = null!;
    private int _length;

    [GlobalSetup]
    public void Setup()
    {
        _store = new PictureStore(_folder);
        var image = HubArt.DrawHubBg().Image;
        _store.Save(Name, Key, image);
        _length = image.Pixels.Length;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(image.Pixels);
        _deflated = packed.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public Image Draw() => HubArt.DrawHubBg().Image;

    [Benchmark]
    public Image LoadRaw() => _store.TryLoad(Name, Key)!;

    [Benchmark]
    public byte[] Inflate()
    {
        var pixels = new byte[_length];
        using var z = new ZLibStream(new MemoryStream(_deflated), CompressionMode.Decompress);
        z.ReadExactly(pixels);
        return pixels;
    }
}
