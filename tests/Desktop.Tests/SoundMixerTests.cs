/*
 * Drives SoundMixer against a fake output, so that what sounds can be read without an audio
 * device. Commands reach the mixer one at a time through Apply, or through Update, which takes
 * them from an AudioHub; the mixer then calls the fake, which keeps the current voices in Playing
 * and the starts and stops in Log. A fake voice never ends by itself: a test calls Finish, and the
 * mixer reacts in its next Update. Source numbers belong to the game and voice numbers to the
 * output, so the two need not match.
 */
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class SoundMixerTests
{
    /// <summary>A device whose voices play until told they finished.</summary>
    private sealed class FakeOutput : ISoundOutput
    {
        /// <summary>
        /// Voice numbers start at 1 and are not reused, so "#2" in the log means one particular
        /// start.
        /// </summary>
        private int _next;
        public readonly Dictionary<int, (string Clip, float Volume)> Playing = new();
        public readonly List<string> Log = new();

        public int Play(AudioClip clip, float volume)
        {
            int v = ++_next;
            Playing[v] = (clip.Name, volume);
            Log.Add($"play {clip.Name} #{v}");
            return v;
        }

        public void Stop(int voice)
        {
            // Logged only if the voice was still playing; stopping a finished or unknown one
            // changes nothing.
            if (Playing.Remove(voice)) Log.Add($"stop #{voice}");
        }

        public bool IsPlaying(int voice) => Playing.ContainsKey(voice);

        public void SetVolume(int voice, float volume)
        {
            if (Playing.TryGetValue(voice, out var p)) Playing[voice] = (p.Clip, volume);
        }

        /// <summary>
        /// Ends the clip's voices as if they had run out, with no log entry, since the mixer did
        /// not ask for it. The loop walks a copy because it removes from the dictionary.
        /// </summary>
        public void Finish(string clip)
        {
            foreach (var (v, p) in Playing.ToArray())
                if (p.Clip == clip) Playing.Remove(v);
        }

        /// <summary>
        /// Sorted by name, so tests need not care about start order. Duplicates stay: two
        /// overlapping clicks are listed twice.
        /// </summary>
        public string[] Sounding => Playing.Values.Select(p => p.Clip).Order().ToArray();

        /// <summary>Streamed voices go quiet unless refilled every frame, after the frame's plays.</summary>
        public readonly List<int> RefilledWith = new();
        /// <summary>
        /// Keeps the number of voices at the moment of the call, which shows whether the refill
        /// came before or after the frame's starts and stops.
        /// </summary>
        public void Refill() => RefilledWith.Add(Playing.Count);
    }

    private static readonly AudioClip Music = new("music", new short[100]);
    private static readonly AudioClip Click = new("click", new short[10]);
    private static readonly AudioClip Bell = new("bell", new short[10]);
    private static readonly AudioClip Silence = new("silence", []);

    private static AudioCommand Play(int source, AudioClip clip, bool loop = false, float volume = 1f) =>
        new(AudioCommandKind.Play, source, clip, loop, volume);

    private static AudioCommand OneShot(int source, AudioClip clip, float volume = 1f) =>
        new(AudioCommandKind.PlayOneShot, source, clip, false, volume);

    private static AudioCommand Stop(int source) => new(AudioCommandKind.Stop, source, null, false, 0f);

    [Fact]
    public void PlayOnASourceReplacesWhatItPlayed()
    {
        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        mixer.Apply(Play(1, Music));
        mixer.Apply(Play(1, Bell));
        mixer.Apply(Play(2, Click));
        Assert.Equal(["bell", "click"], output.Sounding);
        // The old voice is stopped before its replacement starts, and playing on source 2 leaves
        // source 1 alone.
        Assert.Equal(["play music #1", "stop #1", "play bell #2", "play click #3"], output.Log);
    }

    [Fact]
    public void OneShotsOverlapAndLeaveTheSourceAlone()
    {
        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        mixer.Apply(Play(1, Music, loop: true));
        mixer.Apply(OneShot(1, Click));
        mixer.Apply(OneShot(1, Click));
        Assert.Equal(["click", "click", "music"], output.Sounding);

        // Stop reaches only the source's own voice; the one-shots started on it play on.
        mixer.Apply(Stop(1));
        Assert.Equal(["click", "click"], output.Sounding);
    }

    [Fact]
    public void LoopsStartAgainWhenTheyRunOutAndOthersAreForgotten()
    {
        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        var hub = new AudioHub();
        mixer.Apply(Play(1, Music, loop: true, volume: 0.4f));
        mixer.Apply(Play(2, Bell));
        output.Finish("music");
        output.Finish("bell");
        // Both voices have run out by now. The loop flag decides: music starts again at its 0.4
        // volume, while source 2 is dropped, which leaves one active source.
        mixer.Update(hub);

        Assert.Equal(["music"], output.Sounding);
        Assert.Equal(0.4f, output.Playing.Values.Single().Volume);
        Assert.Equal(1, mixer.ActiveSources);

        mixer.Apply(Stop(1));
        mixer.Update(hub);
        Assert.Empty(output.Sounding);
        Assert.Equal(0, mixer.ActiveSources);
        // Once a frame, with the loop already started again in the first.
        Assert.Equal([1, 0], output.RefilledWith);
    }

    [Fact]
    public void VolumeFollowsTheSourceIntoItsNextLoop()
    {
        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        mixer.Apply(Play(1, Music, loop: true));
        // The mixer has to remember this volume as well as pass it on, because the next loop is a
        // new voice that gets its volume when it is started.
        mixer.Apply(new AudioCommand(AudioCommandKind.SetVolume, 1, Music, true, 0.25f));
        Assert.Equal(0.25f, output.Playing.Values.Single().Volume);

        output.Finish("music");
        mixer.Update(new AudioHub());
        Assert.Equal(0.25f, output.Playing.Values.Single().Volume);
    }

    [Fact]
    public void NothingToPlayIsIgnored()
    {
        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        // A looping clip without samples would run out at once and be started again on each
        // Update, so it must not become an active source. The same goes for a null clip, and
        // commands for the unknown source 7 have no effect.
        mixer.Apply(Play(1, Silence, loop: true));
        mixer.Apply(OneShot(1, Silence));
        mixer.Apply(Stop(7));
        mixer.Apply(new AudioCommand(AudioCommandKind.SetVolume, 7, null, false, 0.5f));
        mixer.Apply(new AudioCommand(AudioCommandKind.Play, 2, null, false, 1f));
        mixer.Update(new AudioHub());
        Assert.Empty(output.Log);
        Assert.Equal(0, mixer.ActiveSources);
    }

    [Fact]
    public void TakesTheFramesRequestsFromTheGame()
    {
        var host = new GameHost();
        var o = host.CreateObject("Speaker");
        var source = o.AddComponent<AudioSource>();
        source.Clip = Music;
        source.Loop = true;
        // Play and PlayOneShot only queue requests in host.Audio; nothing reaches the output until
        // the mixer's Update.
        source.Play();
        source.PlayOneShot(Click);

        var output = new FakeOutput();
        var mixer = new SoundMixer(output);
        mixer.Update(host.Audio);
        Assert.Equal(["click", "music"], output.Sounding);

        source.Stop();
        mixer.Update(host.Audio);
        Assert.Equal(["click"], output.Sounding);
        // Update has to empty the queue, or the next frame would carry out the same requests
        // again.
        Assert.Empty(host.Audio.Commands);
    }
}
