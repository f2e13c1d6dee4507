/*
 * Checks that a sound's output volume is its source's volume times that of its channel, and that
 * channel volumes stay between 0 and 1. A fake output records each voice by number, and
 * SoundMixer.Update carries the sources' state from the host's audio hub to it. Nothing reaches
 * the output between updates, so each change is followed by one before the volumes are read.
 */
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class MasterVolumeTests
{
    private sealed class Output : ISoundOutput
    {
        private int _next;
        public readonly Dictionary<int, (string Clip, float Volume)> Playing = new();
        public int Play(AudioClip clip, float volume) { Playing[++_next] = (clip.Name, volume); return _next; }
        public void Stop(int voice) => Playing.Remove(voice);
        public bool IsPlaying(int voice) => Playing.ContainsKey(voice);
        public void SetVolume(int voice, float volume)
        {
            if (Playing.TryGetValue(voice, out var p)) Playing[voice] = (p.Clip, volume);
        }
        /// <summary>
        /// Single throws unless exactly one voice plays the clip, so reading a volume also catches
        /// a doubled or missing voice.
        /// </summary>
        public float VolumeOf(string clip) => Playing.Values.Single(p => p.Clip == clip).Volume;
    }

    [Fact]
    public void Each_channel_scales_its_own_sources_now_and_into_their_next_loop()
    {
        var host = new GameHost();
        var o = host.CreateObject("Speakers");
        var music = o.AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", new short[100]);
        music.Loop = true;
        music.Volume = 0.5f;
        var bell = o.AddComponent<AudioSource>();
        bell.Clip = new AudioClip("bell", new short[100]);
        // No channel is set above: the looping source reads as Music, the other as Effects.
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.Equal(AudioChannel.Effects, bell.Channel);

        var output = new Output();
        var mixer = new SoundMixer(output);
        host.Audio.MusicVolume = 0.4f;
        music.Play();
        bell.Play();
        mixer.Update(host.Audio);
        // 0.5 from the source times 0.4 from the channel gives 0.2.
        Assert.Equal(0.2f, output.VolumeOf("music"), 4);
        Assert.Equal(1f, output.VolumeOf("bell"), 4);

        // A change reaches what sounds already, and the loop's next round keeps it.
        host.Audio.MusicVolume = 1f;
        host.Audio.EffectsVolume = 0.25f;
        mixer.Update(host.Audio);
        Assert.Equal(0.5f, output.VolumeOf("music"), 4);
        Assert.Equal(0.25f, output.VolumeOf("bell"), 4);
        // Emptying the record makes IsPlaying false, as if the clips had ended, so the next update
        // has to start the loop afresh at 0.5.
        output.Playing.Clear();
        mixer.Update(host.Audio);
        Assert.Equal(0.5f, output.VolumeOf("music"), 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_master_volume_out_of_range_is_clamped(float set, float read)
    {
        // NaN passes through Math.Clamp unchanged, so it needs handling of its own; it reads back
        // as full volume.
        var hub = new AudioHub { MusicVolume = set };
        Assert.Equal(read, hub.MusicVolume);
    }
}
