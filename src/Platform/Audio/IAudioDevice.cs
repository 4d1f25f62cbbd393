namespace Ghostherd.Platform.Audio;

/// <summary>
/// Where sound goes: a backend's speaker, or <see cref="NullAudioDevice"/>. The audio model decides
/// what plays and for how long; the device only voices it. Calls come on the main thread: starts
/// and stops as sources are played and stopped (during any callback), gain changes and the
/// end of finished voices in the late phase, then <see cref="Update"/> once per frame.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound reaches a speaker.</summary>
    bool IsAudible { get; }

    void StartVoice(in AudioVoiceStart voice);

    /// <summary>Ends a voice (stopped, or its clip has run out); unknown ids are ignored.</summary>
    void StopVoice(int voiceId);

    void SetVoiceGain(int voiceId, float gain);

    /// <summary>Once per frame at the end of the audio system's late phase; the mixers' parameters can be read here.</summary>
    void Update(AudioSystem audio);
}
