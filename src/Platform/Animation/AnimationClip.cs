namespace Ghostherd.Platform.Animation;

/// <summary>
/// A flip-book clip: sprites shown one after another at <see cref="FrameRate"/> frames a second.
/// Its length is the frame count over the frame rate unless given. A looping clip starts over
/// after its length; a clip that does not loop holds its last frame.
/// </summary>
public sealed class AnimationClip
{
    private readonly Sprite[] myFrames;

    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate, bool isLooping, float? length = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (!(frameRate > 0f) || !float.IsFinite(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "A frame rate is a positive number of frames a second.");
        }
        if (length is { } given && (!(given >= 0f) || !float.IsFinite(given)))
        {
            throw new ArgumentOutOfRangeException(nameof(length), given, "A length is zero or more seconds.");
        }
        Name = name;
        myFrames = [.. frames];
        FrameRate = frameRate;
        IsLooping = isLooping;
        Length = length ?? (myFrames.Length / frameRate);
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames => myFrames;

    public float FrameRate { get; }

    public bool IsLooping { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    /// <summary>The frame index shown after this many seconds of play (looping or holding the last frame), or -1 for a clip without frames.</summary>
    public int FrameIndexAt(float seconds)
    {
        if (myFrames.Length == 0)
        {
            return -1;
        }
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return 0;
        }
        long frame = (long)MathF.Floor(seconds * FrameRate);
        if (IsLooping)
        {
            return (int)(frame % myFrames.Length);
        }
        return (int)Math.Min(frame, myFrames.Length - 1);
    }

    /// <summary>The sprite shown after this many seconds of play, or none for a clip without frames.</summary>
    public Sprite? SpriteAt(float seconds)
    {
        int index = FrameIndexAt(seconds);
        return index < 0 ? null : myFrames[index];
    }

    public override string ToString() => Name;
}
