/*
 * Checks sound synthesis, the envelope, audio sources, the mixer, WAV decoding and clips whose
 * samples arrive late. Source tests run on a host with a silent output, where stepping frames
 * moves the voices on. Level tests call the mixer's Render directly and read a sample from the
 * buffer, so they need no frames. Their clips hold one constant value, which makes each sample
 * simply the sum of value times volume over the voices.
 */
using RagDude.Engine.Audio;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Hold is chosen as the envelope for a plain, steady tone; the tests that use this care only
    /// about its length.
    /// </summary>
    private static AudioClip Beep(float seconds = 0.5f) => new SoundRecipe("Beep").Tone(440, seconds, Waveform.Sine, envelope: Envelope.Hold).Synthesize();

    [Fact]
    public void Synthesis_is_deterministic_normalised_and_as_long_as_its_layers()
    {
        var recipe = new SoundRecipe("Hit")
            .Noise(0.25f, gain: 0.9f, filter: FilterKind.LowPass, cutoff: 1800, cutoffEnd: 300)
            .Tone(120, 0.3f, Waveform.Square, start: 0.1f, freqEnd: 50);
        var a = recipe.Synthesize(22050);
        var b = recipe.Synthesize(22050);
        Assert.Equal(a.Samples, b.Samples);
        // The length is the latest end among the layers: the noise ends at 0.25 s and the tone at
        // 0.1 + 0.3 = 0.4 s.
        Assert.Equal(0.4f, a.Length, 2);
        Assert.Equal(0.9f, a.Peak, 3);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
        // Silence after every layer has ended (the release reaches 0).
        Assert.Equal(0f, a.Samples[^1], 3);
    }

    [Fact]
    public void Low_pass_filter_takes_the_energy_out_of_high_noise()
    {
        // Sums the squared differences between neighbouring samples. Fast changes weigh heavily,
        // so this measures high-frequency content more than loudness.
        static float Energy(AudioClip c) { double e = 0; for (int i = 1; i < c.Samples.Length; i++) { var d = c.Samples[i] - c.Samples[i - 1]; e += d * d; } return (float)e; }
        // Normalize is 0 in both recipes, because scaling each to a common peak would raise the
        // filtered noise again and hide the loss.
        var raw = new SoundRecipe("n") { Normalize = 0 }.Noise(0.2f, gain: 0.5f, envelope: Envelope.Hold).Synthesize();
        var low = new SoundRecipe("n") { Normalize = 0 }.Noise(0.2f, gain: 0.5f, envelope: Envelope.Hold, filter: FilterKind.LowPass, cutoff: 300).Synthesize();
        Assert.True(Energy(low) < Energy(raw) * 0.1f, $"filtered {Energy(low)} vs raw {Energy(raw)}");
    }

    [Fact]
    public void Envelope_levels_follow_attack_decay_sustain_release()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        // The arguments are the time and the length of the sound. Attack is half done at 0.05, and
        // decay is half way from 1 to 0.5 at 0.15. Release takes the last 0.2 s, so 0.9 lies half
        // way from 0.5 to 0, which is 0.25.
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0f, env.Level(1.1f, 1f), 3);
    }

    [Fact]
    public void Source_plays_once_stops_and_reports_playing_on_real_time_with_a_silent_output()
    {
        using var t = new TestHost();
        var source = t.Create("Sfx").AddComponent<AudioSource>();
        source.Clip = Beep(0.5f);
        Assert.True(AudioSystem.For(t.Host).IsSilent);
        source.Play();
        Assert.True(source.IsPlaying);
        t.Time.Scale = 0; // sound runs on real time
        // The beep lasts 0.5 s: it is still heard at 0.3 s and over at 0.6 s, even with game time
        // stopped.
        t.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
        t.RunSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Four times the clip's length, so only looping can keep it playing.
        t.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        // Switching the object off ends the sound at once, without waiting for a frame.
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_what_is_playing_and_music_is_told_by_its_tag()
    {
        using var t = new TestHost();
        var sys = AudioSystem.For(t.Host);
        var music = t.Create("Music");
        music.Tag = AudioSource.MusicTag;
        var src = music.AddComponent<AudioSource>();
        Assert.True(src.IsMusic);
        src.Clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);
        src.Play();
        var buf = new float[64];
        sys.Mixer.Render(buf);
        Assert.Equal(0.5f, buf[10], 3);
        src.Volume = 0.5f;
        sys.Mixer.Render(buf);
        Assert.Equal(0.25f, buf[10], 3);
        src.Mute = true;
        sys.Mixer.Render(buf);
        Assert.Equal(0f, buf[10], 3);
        Assert.True(src.IsPlaying); // muted, not stopped
        src.Mute = false;
        // The source's volume is still 0.5 and applies to this voice too, so the two add up to
        // 0.25 + 0.25 = 0.5.
        src.PlayOnce(src.Clip, 1f);   // plays on top: both sound
        sys.Mixer.Render(buf);
        Assert.Equal(0.5f, buf[10], 3);
    }

    [Fact]
    public void Music_and_sound_volumes_scale_their_own_voices_at_once()
    {
        using var t = new TestHost();
        var sys = AudioSystem.For(t.Host);
        var clip = new AudioClip("dc", Enumerable.Repeat(0.4f, 44100).ToArray(), 44100);
        var music = t.Create("Music");
        music.Tag = AudioSource.MusicTag;
        var m = music.AddComponent<AudioSource>();
        m.Clip = clip;
        m.Play();
        var sound = t.Create("Sound").AddComponent<AudioSource>();
        sound.PlayOnce(clip);
        var buf = new float[64];
        sys.Mixer.Render(buf);
        // Two voices at 0.4 add up to 0.8. Halving the music gives 0.2 + 0.4 = 0.6, and muting the
        // sounds then leaves the 0.2 of music. The tag on the object decides which volume applies.
        Assert.Equal(0.8f, buf[10], 3);
        sys.Mixer.MusicVolume = 0.5f;     // heard on the voices already playing
        sys.Mixer.Render(buf);
        Assert.Equal(0.6f, buf[10], 3);
        sys.Mixer.SoundVolume = 0f;
        sys.Mixer.Render(buf);
        Assert.Equal(0.2f, buf[10], 3);
    }

    [Fact]
    public void Clip_library_plays_by_name_and_a_missing_name_plays_nothing()
    {
        using var t = new TestHost();
        var sys = AudioSystem.For(t.Host);
        sys.Clips.Register(new SoundRecipe("OnClick").Tone(880, 0.05f));
        var src = t.Create("Player").AddComponent<AudioSource>();
        // The recipe's own name is the key it is found under. The return value tells whether a
        // clip was found, so a missing name is an answer and not an exception.
        Assert.True(src.PlayOnce("OnClick"));
        Assert.True(src.IsPlaying);
        Assert.False(src.PlayOnce("NoSuchClip"));
    }

    [Fact]
    public void Mixer_reuses_slots_and_a_stale_handle_is_not_playing()
    {
        var mixer = new AudioMixer(1000);
        var clip = new AudioClip("c", new float[10], 1000);
        int h = mixer.Play(clip);
        // The clip is 10 samples long, so skipping 20 ends the voice and frees its slot.
        mixer.Skip(20);
        Assert.False(mixer.IsPlaying(h));
        int h2 = mixer.Play(clip);
        // A new handle must differ from the old one even when it takes over the same slot, or the
        // old handle would report and control a stranger's sound.
        Assert.NotEqual(h, h2);
        Assert.False(mixer.IsPlaying(h));
        Assert.True(mixer.IsPlaying(h2));
        // One voice is already active, so this asks for more than the limit; the number of voices
        // must stop at MaxVoices.
        for (int i = 0; i < AudioMixer.MaxVoices + 5; i++) mixer.Play(clip);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveVoices);
    }

    /// <summary>
    /// Claims to be a real device but throws on each update, as hardware that disappears in
    /// mid-game might.
    /// </summary>
    private sealed class FailingOutput : IAudioOutput
    {
        public bool IsSilent => false;
        public int SampleRate => AudioMixer.DefaultSampleRate;
        public void Update(AudioMixer mixer, float realSeconds) => throw new IOException("device lost");
        public void Dispose() { }
    }

    [Fact]
    public void A_failing_device_turns_into_silence_instead_of_stopping_the_game()
    {
        using var t = new TestHost();
        var sys = AudioSystem.Install(t.Host, new FailingOutput());
        Assert.False(sys.IsSilent);
        // An exception that escaped the audio system would come out of RunFrames and fail the test
        // here.
        t.RunFrames(2);
        Assert.True(sys.IsSilent);
    }

    /// <summary>
    /// Builds a minimal WAV file in memory: a RIFF header, a 16-byte format chunk and one data
    /// chunk. BinaryWriter writes little-endian numbers, as the format requires. The 36 added to
    /// the size covers the header bytes that follow the size field.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] payload)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + payload.Length); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8.ToArray()); w.Write(payload.Length); w.Write(payload);
        return ms.ToArray();
    }

    [Fact]
    public void Wav_files_decode_to_mono_and_broken_ones_are_refused()
    {
        // 16-bit stereo: left full up, right silent -> half level in mono.
        var pcm16 = new byte[] { 0xFF, 0x7F, 0, 0, 0x00, 0x80, 0, 0 };
        var a = AudioClip.FromWav("a", Wav(1, 2, 22050, 16, pcm16));
        Assert.Equal(22050, a.SampleRate);
        Assert.Equal(2, a.Samples.Length);
        // The largest 16-bit value averaged with a silent right channel gives about 0.5; the
        // second frame starts with the lowest value and gives -0.5.
        Assert.Equal(0.5f, a.Samples[0], 3);
        Assert.Equal(-0.5f, a.Samples[1], 3);
        // 8-bit samples are unsigned with silence at 128, so 255 becomes (255 - 128) / 128 and 0
        // becomes -1.
        var b = AudioClip.FromWav("b", Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 }));
        Assert.Equal(new[] { 0f, 127 / 128f, -1f }, b.Samples);
        // Three bytes cannot hold a header. The next case has a whole header but a format code
        // other than 1, plain PCM, with 4 bits a sample.
        Assert.Throws<FormatException>(() => AudioClip.FromWav("c", new byte[] { 1, 2, 3 }));
        Assert.Throws<FormatException>(() => AudioClip.FromWav("d", Wav(2, 1, 8000, 4, new byte[4])));
    }
}

public class LateClipTests
{
    [Fact]
    public void A_voice_of_a_clip_still_being_made_waits_at_its_start_and_a_silent_mix_waits_for_the_samples()
    {
        // The test decides when the samples exist by completing this task, so the waiting state
        // can be looked at for as long as needed.
        var making = new TaskCompletionSource<float[]>();
        var late = new AudioClip("late", making.Task, 1000);
        var mixer = new AudioMixer(1000);
        int voice = mixer.Play(late);
        var output = new float[100];

        // The device is never held up: silence, and the voice has not moved on.
        mixer.Render(output);
        Assert.False(late.IsReady);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.True(mixer.IsPlaying(voice));
        Assert.Equal(0f, mixer.PlayedSeconds(voice));

        // Without a device the mix waits for the samples, so a silent game runs the same every time.
        _ = Task.Run(async () => { await Task.Delay(20); making.SetResult(Enumerable.Repeat(0.5f, 1000).ToArray()); });
        // The samples arrive about 20 ms later from another thread, so Skip has to block until
        // then. It then moves on by the full 400 samples, 0.4 s at 1000 a second.
        mixer.Skip(400);
        Assert.True(late.IsReady);
        Assert.Equal(0.4f, mixer.PlayedSeconds(voice), 3);
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(0.5f, s, 3));
        // 400 skipped and 100 rendered leave 500 of the 1000 samples, so 600 more run past the
        // end.
        mixer.Skip(600);
        Assert.False(mixer.IsPlaying(voice));
    }
}
