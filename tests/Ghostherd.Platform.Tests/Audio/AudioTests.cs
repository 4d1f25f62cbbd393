/*
 * Checks AudioSource playback, the mixer's parameters and snapshots, and clips whose samples are
 * made on demand, all without sound hardware. Sources start and stop voices on a NullAudioDevice,
 * which logs these as events and counts the live ones, so tests read the device to learn what
 * would be heard. A source has at most one voice of its own, replaced by Play, and any number of
 * one-shots beside it. Voices that run out and mixer blends move on only when the host steps,
 * mostly in frames of 0.125 s.
 */
using Ghostherd.Platform.Audio;

namespace Ghostherd.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At 0.125 s a frame these last 8 and 4 frames. They are shared by the tests, which only play
    /// them.
    /// </summary>
    private static readonly AudioClip theLong = AudioClip.Silent("Long", 1f);
    private static readonly AudioClip theShort = AudioClip.Silent("Short", 0.5f);

    [Fact]
    public void A_one_shot_layers_on_the_source_without_replacing_its_clip()
    {
        (HeadlessHost host, AudioSource source, NullAudioDevice device) = Make();
        source.Clip = theLong;
        source.Play();

        source.PlayOneShot(theShort);
        // The same clip again gets a voice of its own rather than restarting the first, hence
        // three live voices in the end.
        source.PlayOneShot(theShort);

        Assert.Same(theLong, source.Clip);
        Assert.Equal(
            ["Started Long own", "Started Short one-shot", "Started Short one-shot"],
            device.Events.Select(Describe));
        Assert.Equal(3, device.LiveVoiceCount);
        _ = host;
    }

    [Fact]
    public void Play_replaces_what_the_source_was_playing_but_leaves_one_shots_alone()
    {
        (HeadlessHost _, AudioSource source, NullAudioDevice device) = Make();
        source.Clip = theLong;
        source.Play();
        source.PlayOneShot(theShort);

        source.Clip = theShort;
        source.Play();

        // The order of events is part of the rule: the source's old voice stops before the new one
        // starts, so the two never overlap, and no stop is logged for the one-shot.
        Assert.Equal(
            ["Started Long own", "Started Short one-shot", "Stopped Long own", "Started Short own"],
            device.Events.Select(Describe));
    }

    /// <summary>Frames of 0.125 s; the clip plays from the first frame's time.</summary>
    [Theory]
    [InlineData("own clip, not looping", false, false, 3, true)]
    [InlineData("own clip, not looping, at its length", false, false, 4, false)]
    [InlineData("own clip, looping, long after", false, true, 40, true)]
    [InlineData("one-shot only", true, false, 3, true)]
    [InlineData("one-shot only, at its length", true, false, 4, false)]
    [InlineData("one-shot on a looping source", true, true, 4, false)]
    public void Is_playing_follows_the_clip_length_and_loop(string situation, bool asOneShot, bool loop, int framesLater, bool expected)
    {
        // The text only labels the case in the test results.
        _ = situation;
        (HeadlessHost host, AudioSource source, NullAudioDevice device) = Make();
        source.Loop = loop;
        if (asOneShot)
        {
            // Loop concerns the source's own clip alone. In the last case the source loops, yet
            // its one-shot is over after 4 frames.
            source.PlayOneShot(theShort);
        }
        else
        {
            source.Clip = theShort;
            source.Play();
        }
        Assert.True(source.IsPlaying);

        // 3 frames are 0.375 s of a 0.5 s clip; 4 frames are exactly its length, which already
        // counts as over. The looping case runs 40 frames, ten times through.
        host.Step(framesLater);

        Assert.Equal(expected, source.IsPlaying);
        // The device hears of the end in the late phase of the frame it happens in.
        Assert.Equal(expected ? 1 : 0, device.LiveVoiceCount);
    }

    [Fact]
    public void Stop_and_disabling_silence_everything_on_the_source()
    {
        (HeadlessHost host, AudioSource source, NullAudioDevice device) = Make();
        source.Clip = theLong;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(theShort);

        // Stop ends one-shots as well as the looping clip, unlike Play, which replaces only the
        // source's own voice.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.LiveVoiceCount);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.LiveVoiceCount);

        // On an inactive object Play starts no voice and logs a warning. As it is the only warning
        // in the log, the earlier Stop and SetActive calls gave none.
        source.Play();
        Assert.Equal(0, device.LiveVoiceCount);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_snapshot_transition_blends_over_the_given_time()
    {
        (HeadlessHost host, AudioMixer mixer) = MakeMixer();
        AudioMixerSnapshot deepFried = mixer.FindSnapshot("DeepFried")!;

        // Starting a transition changes no value yet; the blend moves with the frames. After 2 of
        // them, 0.25 of 0.5 s, distortion is half way from 0 to 0.8, so 0.4.
        deepFried.TransitionTo(0.5f);
        Assert.True(mixer.IsTransitioning);
        Assert.Equal(0f, Read(mixer, "distortion"));
        host.Step(2);
        Assert.Equal(0.4f, Read(mixer, "distortion"), 4);
        Assert.True(mixer.IsTransitioning);
        host.Step(2);
        Assert.Equal(0.8f, Read(mixer, "distortion"), 4);
        Assert.False(mixer.IsTransitioning);

        // Back half way, then a new transition starts from where the blend stands.
        mixer.FindSnapshot("Normal")!.TransitionTo(0.5f);
        host.Step(2);
        Assert.Equal(0.4f, Read(mixer, "distortion"), 4);
        // Interrupts the way back at 0.4. The new blend runs from 0.4 to 0.8 over 1 s, so 4 frames
        // later it is at 0.6; starting from the Normal snapshot's 0 would give 0.4.
        deepFried.TransitionTo(1f);
        host.Step(4);
        Assert.Equal(0.6f, Read(mixer, "distortion"), 4);
        // CurrentSnapshot already names the target while the blend is only half way there.
        Assert.Same(deepFried, mixer.CurrentSnapshot);
    }

    [Fact]
    public void Exposed_volumes_set_by_code_reach_the_sources_and_snapshots_leave_them_alone()
    {
        (HeadlessHost host, AudioMixer mixer) = MakeMixer();
        var musicObject = new GameObject("Music");
        AudioSource music = musicObject.AddComponent(new AudioSource { Clip = theLong, Loop = true, Volume = 0.5f, Output = mixer.FindGroup("Music") });
        host.World.Spawn(musicObject);
        var device = (NullAudioDevice)host.World.Audio.Device;
        music.Play();
        // The music voice is the one started last, so its id is in the newest event.
        int voice = device.Events[^1].VoiceId;

        // MathF.Log is the natural logarithm, so these are about -13.9 and -46.1 dB. The expected
        // gain below therefore passes the same values through DecibelsToGain.
        Assert.True(mixer.SetFloat("masVol", 20f * MathF.Log(0.5f)));
        Assert.True(mixer.SetFloat("musVol", 20f * MathF.Log(0.1f)));
        mixer.FindSnapshot("DeepFried")!.TransitionTo(0f);
        host.Step();

        // The gains multiply: the source's volume, the master's and the group's.
        float expected = 0.5f * AudioMixer.DecibelsToGain(20f * MathF.Log(0.5f)) * AudioMixer.DecibelsToGain(20f * MathF.Log(0.1f));
        Assert.Equal(expected, device.GainOf(voice)!.Value, 5);
        // DeepFried asks for -6 dB on this parameter, but a value set by code takes precedence
        // over the snapshot.
        Assert.Equal(20f * MathF.Log(0.5f), Read(mixer, "masVol"), 4);
        // SetFloat answers false, without throwing, for a parameter that is not exposed and for an
        // unknown name.
        Assert.False(mixer.SetFloat("distortion", 1f));
        Assert.False(mixer.SetFloat("noSuch", 1f));

        // Negative infinity is the decibel value of full silence and must come out as a gain of
        // exactly 0. The step lets the new volume reach the device.
        mixer.SetFloat("masVol", float.NegativeInfinity);
        host.Step();
        Assert.Equal(0f, device.GainOf(voice));
    }

    [Fact]
    public void A_game_running_silent_keeps_no_record_of_its_sounds()
    {
        (HeadlessHost host, AudioSource source, _) = Make();
        host.World.Audio.UseDevice(null);

        for (int i = 0; i < 100; i++)
        {
            source.PlayOneShot(theShort);
            host.Step();
        }

        // Fetched after UseDevice, because the device that Make returned is no longer the one in
        // use.
        var silent = (NullAudioDevice)host.World.Audio.Device;
        Assert.Empty(silent.Events);
        // One 0.5 s one-shot starts in each 0.125 s frame, so only about four overlap. Without the
        // sweep of finished voices the count would reach 100.
        Assert.InRange(silent.LiveVoiceCount, 1, 5);
    }

    /// <summary>
    /// The second call finds the game already silent and must not repeat the warning.
    /// </summary>
    [Fact]
    public void Running_without_a_device_is_said_once()
    {
        var host = new HeadlessHost();

        host.World.Audio.UseDevice(null);
        host.World.Audio.UseDevice(null);

        Assert.False(host.World.Audio.Device.IsAudible);
        LogEntry said = Assert.Single(host.Log.Entries, e => e.Message.Contains("silent", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, said.Level);
    }

    [Fact]
    public void A_recipe_makes_the_samples_once_when_first_asked()
    {
        int runs = 0;
        AudioClip tone = AudioClip.FromRecipe("Tone", 0.01f, 2, 1000, (samples, channels, rate) =>
        {
            runs++;
            for (int i = 0; i < samples.Length; i++)
            {
                // The integer division turns an index into interleaved samples into a frame
                // number, so both channels get the same value. The last index, 19, belongs to
                // frame 9 and gives 9 / 1000 = 0.009.
                samples[i] = (i / channels) / (float)rate;
            }
        });

        Assert.Equal(10, tone.FrameCount);
        Assert.Equal(0.01f, tone.Length, 6);
        // The frame count, 0.01 s x 1000 = 10, and the length are known without running the
        // recipe. Only GetSamples runs it, and the same array is handed out from then on.
        Assert.False(tone.HasSamples);
        float[] samples = tone.GetSamples();
        Assert.Same(samples, tone.GetSamples());
        Assert.Equal(1, runs);
        Assert.Equal(20, samples.Length);
        Assert.Equal(0.009f, samples[^1], 6);
        // Three samples cannot be divided into whole frames of two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", new float[3], 2, 44100));
    }

    [Fact]
    public void Playing_and_sweeping_voices_allocates_nothing_in_steady_state()
    {
        (HeadlessHost host, AudioSource source, NullAudioDevice device) = Make();
        // Recording has to be off, since a growing event log would allocate.
        device.IsRecording = false;
        source.Clip = theShort;
        // Warm-up: lets buffers reach their working size and one-time costs pass before measuring.
        // Five frames outlast the four-frame clip, so each round both starts a voice and sweeps
        // it.
        for (int i = 0; i < 20; i++)
        {
            source.PlayOneShot(theShort);
            host.Step(5);
        }

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            source.PlayOneShot(theShort);
            host.Step(5);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static string Describe(AudioDeviceEvent e) => $"{e.Kind} {e.ClipName} {(e.IsOneShot ? "one-shot" : "own")}";

    /// <summary>
    /// Fails the test at once on an unknown name instead of returning a meaningless value. GetFloat
    /// also reads parameters that are not exposed, such as distortion, which SetFloat refuses.
    /// </summary>
    private static float Read(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out float value));
        return value;
    }

    /// <summary>
    /// The cast relies on a new HeadlessHost coming with a NullAudioDevice; the source is spawned
    /// into the world before it is handed out.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, NullAudioDevice Device) Make()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var sourceObject = new GameObject("Environment");
        AudioSource source = sourceObject.AddComponent<AudioSource>();
        host.World.Spawn(sourceObject);
        return (host, source, (NullAudioDevice)host.World.Audio.Device);
    }

    /// <summary>
    /// Both snapshots also set masVol, although it is exposed, so that a test can show them leaving
    /// a value set by code alone. Distortion is not exposed, and so changes through snapshots only.
    /// </summary>
    private static (HeadlessHost Host, AudioMixer Mixer) MakeMixer()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        AudioMixer mixer = host.World.Audio.GetMixer("Main");
        mixer.SetMasterVolumeParameter("masVol");
        mixer.AddGroup("Music", volumeParameter: "musVol");
        mixer.DefineParameter("distortion", 0f, isExposed: false);
        mixer.AddSnapshot("Normal").Set("distortion", 0f).Set("masVol", 0f);
        mixer.AddSnapshot("DeepFried").Set("distortion", 0.8f).Set("masVol", -6f);
        // The mixer is kept under its name: asking again gives the same object, with the setup
        // above in it.
        Assert.Same(mixer, host.World.Audio.GetMixer("Main"));
        return (host, mixer);
    }
}
