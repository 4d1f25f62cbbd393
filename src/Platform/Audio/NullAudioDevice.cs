namespace Ghostherd.Platform.Audio;

/// <summary>
/// A device that plays nothing and records what it was asked to play on which source, for tests
/// and headless runs.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioDeviceEvent> myEvents = [];
    private readonly Dictionary<int, AudioDeviceEvent> myLive = [];

    public bool IsAudible => false;

    /// <summary>Whether starts and stops are written to <see cref="Events"/>.</summary>
    public bool IsRecording { get; set; } = true;

    /// <summary>Starts and stops in the order they came.</summary>
    public IReadOnlyList<AudioDeviceEvent> Events => myEvents;

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoiceCount => myLive.Count;

    public void Clear() => myEvents.Clear();

    public void StartVoice(in AudioVoiceStart voice)
    {
        var started = new AudioDeviceEvent(AudioDeviceEventKind.Started, voice.VoiceId, voice.Source.GameObject.Name, voice.Clip.Name, voice.IsOneShot, voice.Loop, voice.Gain);
        myLive[voice.VoiceId] = started;
        if (IsRecording)
        {
            myEvents.Add(started);
        }
    }

    public void StopVoice(int voiceId)
    {
        if (myLive.Remove(voiceId, out AudioDeviceEvent started) && IsRecording)
        {
            myEvents.Add(started with { Kind = AudioDeviceEventKind.Stopped });
        }
    }

    public void SetVoiceGain(int voiceId, float gain)
    {
        if (myLive.TryGetValue(voiceId, out AudioDeviceEvent live))
        {
            myLive[voiceId] = live with { Gain = gain };
        }
    }

    /// <summary>The gain a live voice has now, or none.</summary>
    public float? GainOf(int voiceId) => myLive.TryGetValue(voiceId, out AudioDeviceEvent live) ? live.Gain : null;

    public void Update(AudioSystem audio)
    {
    }
}
