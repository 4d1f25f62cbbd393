using Ghostherd.Platform.Audio;
using Raylib_cs;

namespace Ghostherd.Desktop.Audio;

/// <summary>
/// Voices the platform's audio model through raylib. Every clip becomes one raylib sound, made
/// the first time it plays; each voice plays an alias of it, so one clip can sound several times
/// at once. The model has already folded the source volume and the mixer buses (master, music;
/// their dB parameters) into each voice's linear gain.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> mySounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> myVoices = [];
    private readonly List<int> myLooping = [];

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the sound device; none (after one warning) when there is no device to open.</summary>
    public static RaylibAudioDevice? Open(Log log)
    {
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudioDevice();
    }

    public void StartVoice(in AudioVoiceStart voice)
    {
        Sound alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(voice.Gain, 0f, 4f));
        Raylib.PlaySound(alias);
        if (myVoices.Remove(voice.VoiceId, out Voice old))
        {
            Release(old);
        }
        myVoices.Add(voice.VoiceId, new Voice(alias, voice.Loop));
        if (voice.Loop)
        {
            myLooping.Add(voice.VoiceId);
        }
    }

    public void StopVoice(int voiceId)
    {
        if (myVoices.Remove(voiceId, out Voice voice))
        {
            Release(voice);
            myLooping.Remove(voiceId);
        }
    }

    public void SetVoiceGain(int voiceId, float gain)
    {
        if (myVoices.TryGetValue(voiceId, out Voice voice))
        {
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(gain, 0f, 4f));
        }
    }

    /// <summary>Looping voices (music) start over when they run out; raylib sounds play once.</summary>
    public void Update(AudioSystem audio)
    {
        for (int i = 0; i < myLooping.Count; i++)
        {
            if (myVoices.TryGetValue(myLooping[i], out Voice voice) && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (Voice voice in myVoices.Values)
        {
            Release(voice);
        }
        myVoices.Clear();
        myLooping.Clear();
        foreach (Sound sound in mySounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        mySounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (mySounds.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }
        float[] samples = clip.GetSamples();
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            // The upload copies the samples; this wave only borrows managed memory, so it is never unloaded.
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        mySounds.Add(clip, sound);
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
