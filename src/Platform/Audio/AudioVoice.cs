namespace Ghostherd.Platform.Audio;

/// <summary>One sound a source is playing: its own clip or a one-shot.</summary>
internal struct AudioVoice
{
    public int Id;
    public AudioClip Clip;
    public double StartTime;
    public bool IsOneShot;
    public float VolumeScale;
    public float Gain;
}
