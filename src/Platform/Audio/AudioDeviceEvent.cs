namespace Ghostherd.Platform.Audio;

/// <summary>What the null device was told: a voice started or stopped, with its source's object name and its clip.</summary>
public readonly record struct AudioDeviceEvent(AudioDeviceEventKind Kind, int VoiceId, string SourceName, string ClipName, bool IsOneShot, bool Loop, float Gain);
