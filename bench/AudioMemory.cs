using System.Diagnostics;
using DuoArcade.Desktop;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Bench;

/// <summary>
/// Plays every clip of the three games once through the desktop's sound output and prints how much
/// the process grew (the device's copies of the samples) and how long a clip's first play took (the
/// very first includes compiling the code), music and effects apart. Needs a sound device; on a machine without one, an ALSA null device serves
/// (a <c>~/.asoundrc</c> with <c>pcm.!default { type null }</c>).
/// </summary>
internal static class AudioMemory
{
    public static void Run()
    {
        var resources = new Resources();
        HubSounds.RegisterAll(resources);
        TileSounds.RegisterAll(resources);
        HeroSounds.RegisterAll(resources);
        var clips = new[] { HubSounds.Click, HubSounds.Whoosh, HubSounds.HubMusic }.Concat(TileSounds.Paths).Concat(HeroSounds.Paths)
            .Select(p => resources.Load<AudioClip>(p)!).ToArray();
        using var audio = RaylibAudio.Open(Console.Error.WriteLine);
        if (audio is null) return;
        foreach (var group in clips.GroupBy(c => c.Length >= 2f).OrderByDescending(g => g.Key))
        {
            GC.Collect();
            Thread.Sleep(200);
            long before = Rss();
            var times = new List<double>();
            foreach (var clip in group)
            {
                var watch = Stopwatch.StartNew();
                audio.Play(clip, 0.5f);
                audio.Refill();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            Thread.Sleep(300);
            audio.Refill();
            string kind = group.Key ? "music" : "effects";
            Console.WriteLine($"{kind}: clips={group.Count()} seconds={group.Sum(c => c.Length):F1} " +
                $"samples_mb={group.Sum(c => c.Samples.Length * 2L) / 1e6:F1} rss_growth_mb={(Rss() - before) / 1024.0:F1} " +
                $"first_play_ms: first={times[0]:F1} slowest_after={times.Skip(1).DefaultIfEmpty().Max():F1}");
        }
    }

    private static long Rss() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
}
