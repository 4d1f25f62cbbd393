namespace Ghostherd.Platform.Audio;

/// <summary>One float of a mixer and the blend a snapshot transition may be running on it.</summary>
internal sealed class AudioMixerParameter(string name, float value, bool isExposed)
{
    public string Name { get; } = name;

    public bool IsExposed { get; } = isExposed;

    /// <summary>Set by code through an exposed name: snapshots leave it alone until cleared.</summary>
    public bool IsSetByCode { get; set; }

    public float From { get; private set; } = value;

    public float To { get; private set; } = value;

    public double StartTime { get; private set; }

    public float Duration { get; private set; }

    public float ValueAt(double now)
    {
        if (Duration <= 0f)
        {
            return To;
        }
        double t = (now - StartTime) / Duration;
        return t >= 1.0 ? To : t <= 0.0 ? From : From + ((To - From) * (float)t);
    }

    public void SetNow(float value)
    {
        From = value;
        To = value;
        Duration = 0f;
    }

    public void BlendTo(float value, double now, float seconds)
    {
        From = ValueAt(now);
        To = value;
        StartTime = now;
        Duration = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
    }
}
