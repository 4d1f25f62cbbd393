namespace Ghostherd.Platform.Audio;

/// <summary>Writes a clip's samples: interleaved floats (-1..1), channels per frame, at the sample rate.</summary>
public delegate void AudioRecipe(Span<float> samples, int channels, int sampleRate);
