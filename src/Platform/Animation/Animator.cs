namespace Ghostherd.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>, each layer one state at a time, and
/// shows the current frame on the <see cref="SpriteRenderer"/> of its own object. In the late
/// phase of every frame (after the frame and late-frame callbacks) each layer's time advances by
/// the frame time times <see cref="Speed"/> and the sprite is set. Every layer starts in its
/// default state when the animator is created, or when a controller is given.
/// </summary>
/// <remarks>
/// States are addressed by <see cref="StringToHash"/> of their full name ("Base.IdleRightAnim")
/// or their own name. <see cref="Play(int, int, float)"/> takes effect at once: the state info
/// and clip read right after it are the new state's.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? myController;
    private AnimatorState?[] myStates = [];
    private float[] myTimes = [];
    private SpriteRenderer? myRenderer;

    public AnimatorController? Controller
    {
        get => myController;
        set
        {
            myController = value;
            Rebind();
        }
    }

    /// <summary>Playback speed: 1 is normal, 0 pauses, and the time runs backwards below 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The animator's name hash: 32-bit FNV-1a over the UTF-8 bytes of the name (offset basis
    /// 2166136261, prime 16777619), read as a signed 32-bit integer. Stable across runs and
    /// machines; the empty name hashes to -2128831035.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint offsetBasis = 2166136261;
        const uint prime = 16777619;
        uint hash = offsetBasis;
        Span<byte> bytes = stackalloc byte[4];
        foreach (System.Text.Rune rune in name.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < count; i++)
            {
                hash ^= bytes[i];
                hash *= prime;
            }
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Plays the state with this hash (full-path or own-name) from normalizedTime (0: its start),
    /// restarting it if it is already playing. Layer -1 takes the first layer that has such a state.
    /// An unknown hash logs a warning and changes nothing.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (myController is null)
        {
            World.Log.Warning($"Animator on '{GameObject.Name}' has no controller; state {stateHash} not played.", this);
            return;
        }
        for (int i = 0; i < myStates.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }
            if (myController.Layers[i].FindState(stateHash) is { } state)
            {
                myStates[i] = state;
                myTimes[i] = state.Clip is { } clip ? normalizedTime * clip.Length : 0f;
                ShowFrame();
                return;
            }
        }
        World.Log.Warning($"Animator on '{GameObject.Name}' has no state with hash {stateHash}.", this);
    }

    /// <summary>Plays the state with this full or own name (see <see cref="Play(int, int, float)"/>).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>The current state of a layer; all zero for a layer that plays nothing or does not exist.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if ((uint)layer >= (uint)myStates.Length || myStates[layer] is not { } state)
        {
            return default;
        }
        float length = state.Clip?.Length ?? 0f;
        float normalized = length > 0f ? myTimes[layer] / length : 0f;
        return new AnimatorStateInfo(state.FullPathHash, state.NameHash, normalized, length, state.Clip?.IsLooping ?? false);
    }

    /// <summary>The current state itself, or none.</summary>
    public AnimatorState? GetCurrentState(int layer) => (uint)layer < (uint)myStates.Length ? myStates[layer] : null;

    /// <summary>The clip a layer plays now, or none (no such layer, no state, or a state without a clip).</summary>
    public AnimationClip? GetCurrentClip(int layer) => GetCurrentState(layer)?.Clip;

    /// <summary>Whether a layer (or, for -1, any layer) has a state with this hash.</summary>
    public bool HasState(int stateHash, int layer = -1)
    {
        if (myController is null)
        {
            return false;
        }
        for (int i = 0; i < myStates.Length; i++)
        {
            if ((layer < 0 || i == layer) && myController.Layers[i].FindState(stateHash) is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Puts every layer back in its default state at its start; the sprite follows in the next late phase.</summary>
    public void Rebind()
    {
        int count = myController?.Layers.Count ?? 0;
        myStates = new AnimatorState?[count];
        myTimes = new float[count];
        for (int i = 0; i < count; i++)
        {
            myStates[i] = myController!.Layers[i].DefaultState;
        }
    }

    protected internal override void OnCreate() => ShowFrame();

    protected internal override void OnLateFrame()
    {
        float step = World.Time.DeltaTime * Speed;
        for (int i = 0; i < myTimes.Length; i++)
        {
            myTimes[i] += step;
        }
        ShowFrame();
    }

    protected internal override void OnCloned()
    {
        myRenderer = null;
        // The copy plays on its own from the template's current states.
        myStates = (AnimatorState?[])myStates.Clone();
        myTimes = (float[])myTimes.Clone();
    }

    private void ShowFrame()
    {
        // The highest layer with frames decides the picture.
        for (int i = myStates.Length - 1; i >= 0; i--)
        {
            if (myStates[i]?.Clip is { Frames.Count: > 0 } clip)
            {
                if (myRenderer is null || myRenderer.IsDestroyed)
                {
                    myRenderer = GetComponent<SpriteRenderer>();
                }
                if (myRenderer is not null)
                {
                    myRenderer.Sprite = clip.SpriteAt(myTimes[i]);
                }
                return;
            }
        }
    }
}
