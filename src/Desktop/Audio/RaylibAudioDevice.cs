using System.Runtime.InteropServices;
using Ghostherd.Platform.Audio;
using Raylib_cs;

namespace Ghostherd.Desktop.Audio;

/// <summary>
/// Voices the platform's audio model through raylib. Every clip becomes one raylib sound, made
/// the first time it plays; each voice plays an alias of it, so one clip can sound several times
/// at once. Looping voices (music, hums) are streams fed from the clip's samples instead, so the
/// loop closes without a gap. The model has already folded the source volume and the mixer buses
/// (master, music; their dB parameters) into each voice's linear gain. The master bus's
/// distortion is applied to the whole mix on raylib's audio thread, which also keeps every
/// sample it sends to the speaker a number in [-1, 1].
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Channels of raylib's mixed sound.</summary>
    private const int theMixChannels = 2;

    private readonly Dictionary<AudioClip, Sound> mySounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> myVoices = [];
    private readonly Dictionary<int, LoopingVoice> myLoops = [];

    // Touched only on the audio thread, apart from the amount it is told to reach.
    private readonly MasterBusDistortion myDistortion = new();
    private readonly MixProcessor myProcessor;
    private readonly delegate* unmanaged[Cdecl]<void*, uint, void> myProcessorPointer;
    private float myDistortionTarget;

    private RaylibAudioDevice()
    {
        // Kept in a field: raylib holds only the pointer, so the delegate must live as long as the device.
        myProcessor = ProcessMix;
        myProcessorPointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(myProcessor);
        Raylib.AttachAudioMixedProcessor(myProcessorPointer);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MixProcessor(void* buffer, uint frames);

    public bool IsAudible => true;

    /// <summary>Opens the sound device; none when there is no device to open (the world's audio then says so once).</summary>
    public static RaylibAudioDevice? Open()
    {
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public void StartVoice(in AudioVoiceStart voice)
    {
        StopVoice(voice.VoiceId);
        if (voice.Clip.FrameCount == 0)
        {
            // Nothing to hear, and raylib refuses an empty sound.
            return;
        }
        float gain = Math.Clamp(voice.Gain, 0f, 4f);
        if (voice.Loop)
        {
            var loop = new LoopingVoice(voice.Clip);
            Raylib.SetAudioStreamVolume(loop.Stream, gain);
            loop.Fill();
            Raylib.PlayAudioStream(loop.Stream);
            myLoops.Add(voice.VoiceId, loop);
            return;
        }
        Sound alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
        Raylib.SetSoundVolume(alias, gain);
        Raylib.PlaySound(alias);
        myVoices.Add(voice.VoiceId, new Voice(alias));
    }

    public void StopVoice(int voiceId)
    {
        if (myVoices.Remove(voiceId, out Voice voice))
        {
            Release(voice);
        }
        if (myLoops.Remove(voiceId, out LoopingVoice? loop))
        {
            loop.Dispose();
        }
    }

    public void SetVoiceGain(int voiceId, float gain)
    {
        if (myVoices.TryGetValue(voiceId, out Voice voice))
        {
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(gain, 0f, 4f));
        }
        else if (myLoops.TryGetValue(voiceId, out LoopingVoice? loop))
        {
            Raylib.SetAudioStreamVolume(loop.Stream, Math.Clamp(gain, 0f, 4f));
        }
    }

    /// <summary>Tops up the looping streams (raylib asks for more whenever a buffer half has played) and passes on the distortion amount.</summary>
    public void Update(AudioSystem audio)
    {
        Volatile.Write(ref myDistortionTarget, audio.MasterDistortion);
        foreach (LoopingVoice loop in myLoops.Values)
        {
            loop.Fill();
        }
    }

    public void Dispose()
    {
        foreach (Voice voice in myVoices.Values)
        {
            Release(voice);
        }
        myVoices.Clear();
        foreach (LoopingVoice loop in myLoops.Values)
        {
            loop.Dispose();
        }
        myLoops.Clear();
        foreach (Sound sound in mySounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        mySounds.Clear();
        Raylib.DetachAudioMixedProcessor(myProcessorPointer);
        Raylib.CloseAudioDevice();
    }

    /// <summary>On raylib's audio thread, with the mixed frames: no allocation, no lock, and nothing may escape.</summary>
    private void ProcessMix(void* buffer, uint frames)
    {
        try
        {
            myDistortion.Process(new Span<float>(buffer, checked((int)frames * theMixChannels)), theMixChannels, Volatile.Read(ref myDistortionTarget));
        }
        catch (Exception)
        {
            // An exception cannot cross into the native audio thread; a frame left as mixed is the lesser harm.
        }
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

    private readonly record struct Voice(Sound Sound);

    /// <summary>A clip played round and round through a stream of float samples.</summary>
    private sealed class LoopingVoice : IDisposable
    {
        /// <summary>Frames in each half of the stream's buffer (raylib refills by halves): about a fifth of a second, which rides out a slow frame or two.</summary>
        private const int ChunkFrames = 8192;

        private readonly AudioClip myClip;
        private readonly float[] myChunk;
        private readonly int myChannels;
        private float[]? mySamples;
        private int myCursor;

        public LoopingVoice(AudioClip clip)
        {
            myClip = clip;
            myChannels = clip.Channels;
            if (!clip.HasSamples)
            {
                // Usually the host's warm-up is making it already; this only makes sure someone does.
                _ = Task.Run(clip.GetSamples);
            }
            myChunk = new float[ChunkFrames * myChannels];
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
        }

        public AudioStream Stream { get; }

        public void Fill()
        {
            while (Raylib.IsAudioStreamProcessed(Stream))
            {
                // Music still being made on a worker thread: silence until it is, then its beginning.
                if (mySamples is null && myClip.TryGetSamples(out float[]? made))
                {
                    mySamples = made;
                }
                if (mySamples is not { } samples)
                {
                    Array.Clear(myChunk);
                }
                else
                {
                    for (int i = 0; i < myChunk.Length; i++)
                    {
                        myChunk[i] = samples[myCursor];
                        myCursor = myCursor + 1 == samples.Length ? 0 : myCursor + 1;
                    }
                }
                fixed (float* chunk = myChunk)
                {
                    Raylib.UpdateAudioStream(Stream, chunk, ChunkFrames);
                }
            }
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(Stream);
            Raylib.UnloadAudioStream(Stream);
        }
    }
}
