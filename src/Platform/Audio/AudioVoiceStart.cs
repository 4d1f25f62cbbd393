namespace Ghostherd.Platform.Audio;

/// <summary>A sound a device is asked to start.</summary>
/// <param name="VoiceId">Names the voice in later stop and gain calls; never reused within a world.</param>
/// <param name="Source">The source playing it.</param>
/// <param name="Clip">The clip, from its beginning.</param>
/// <param name="Loop">Whether it repeats until stopped.</param>
/// <param name="IsOneShot">A one-shot layered on the source, rather than the source's own clip.</param>
/// <param name="Gain">Linear gain: source volume times the buses' gains.</param>
/// <param name="Time">World time in seconds when it started.</param>
public readonly record struct AudioVoiceStart(int VoiceId, AudioSource Source, AudioClip Clip, bool Loop, bool IsOneShot, float Gain, double Time);
