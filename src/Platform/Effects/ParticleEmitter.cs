namespace Ghostherd.Platform.Effects;

/// <summary>
/// Emits simple particles from its object's position into the world: each flies off in a random
/// direction within <see cref="ConeAngle"/> of the object's up axis, falls with
/// <see cref="Gravity"/>, and fades from the start to the end colour and size over its lifetime.
/// Random choices come from the world's effects stream, so a seeded run repeats exactly and the rules' numbers stay untouched.
/// </summary>
/// <remarks>
/// <see cref="Play"/> emits <see cref="BurstCount"/> particles at once, then
/// <see cref="EmissionRate"/> a second while playing. A looping emitter plays until
/// <see cref="Stop"/>; one that does not loop stops emitting after <see cref="Duration"/>.
/// Particles already out live their lifetime after emission stops. The emitter advances in the
/// late phase of every frame (its late-frame callback) by the frame time, only while enabled on an
/// active object. At most <see cref="MaxParticles"/> live at once; nothing is allocated per frame.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    private Particle[] myParticles = [];
    private int myCount;
    private float myPlayTime;
    private float myEmitDebt;
    private int myMaxParticles = 64;

    public bool PlayOnEnable { get; set; }

    public bool Looping { get; set; } = true;

    /// <summary>Seconds a non-looping emitter emits for.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once when play begins.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed in world units a second; each particle gets a random speed between this and <see cref="StartSpeedMax"/> when that is larger.</summary>
    public float StartSpeed { get; set; } = 1f;

    public float StartSpeedMax { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Half-angle in degrees of the cone of directions around the up axis: 0 straight up, 180 all round.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start at a random point within this distance of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in world units a second squared.</summary>
    public Vector3 Gravity { get; set; }

    public int MaxParticles
    {
        get => myMaxParticles;
        set => myMaxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle limit is zero or more.");
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or, without looping, the end of the duration.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || myCount > 0;

    public int ParticleCount => myCount;

    /// <summary>The live particles, to draw; valid until the emitter next advances.</summary>
    public ReadOnlySpan<Particle> Particles => myParticles.AsSpan(0, myCount);

    /// <summary>Starts emitting from the beginning (the burst first). Playing again restarts the emission, keeping live particles.</summary>
    public void Play()
    {
        EnsureCapacity();
        IsPlaying = true;
        myPlayTime = 0f;
        myEmitDebt = 0f;
        for (int i = 0; i < BurstCount; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles die out unless clear.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => myCount = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnLateFrame() => Advance(World.Time.DeltaTime);

    protected internal override void OnCloned()
    {
        myParticles = [];
        myCount = 0;
        IsPlaying = false;
    }

    private void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        for (int i = 0; i < myCount;)
        {
            ref Particle p = ref myParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: draw order among particles does not matter.
                myParticles[i] = myParticles[--myCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
        if (!IsPlaying)
        {
            return;
        }
        float emitTime = dt;
        myPlayTime += dt;
        if (!Looping && myPlayTime >= Duration)
        {
            emitTime -= myPlayTime - Duration;
            IsPlaying = false;
        }
        myEmitDebt += Math.Max(0f, emitTime) * EmissionRate;
        while (myEmitDebt >= 1f)
        {
            myEmitDebt -= 1f;
            Emit();
        }
    }

    private void EnsureCapacity()
    {
        if (myParticles.Length != myMaxParticles)
        {
            Array.Resize(ref myParticles, myMaxParticles);
            myCount = Math.Min(myCount, myMaxParticles);
        }
    }

    private void Emit()
    {
        if (myCount >= myParticles.Length)
        {
            return;
        }
        RandomSource random = World.EffectsRandom;
        Transform transform = Transform;
        Vector3 up = transform.Up;
        Vector3 direction = RandomDirectionInCone(random, up, ConeAngle);
        Vector3 position = transform.Position;
        if (Radius > 0f)
        {
            position += RandomDirectionInCone(random, Vector3.UnitY, 180f) * (Radius * MathF.Cbrt(random.Range(0f, 1f)));
        }
        float speed = StartSpeedMax > StartSpeed ? random.Range(StartSpeed, StartSpeedMax) : StartSpeed;
        myParticles[myCount++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Size = StartSize,
            Color = StartColor,
            Age = 0f,
            Lifetime = StartLifetime,
        };
    }

    /// <summary>A uniformly spread unit vector within a half-angle of an axis.</summary>
    private static Vector3 RandomDirectionInCone(RandomSource random, Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(VectorMath.ToRadians(Math.Clamp(halfAngleDegrees, 0f, 180f)));
        float cos = random.Range(cosMax, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        float turn = random.Range(0f, MathF.Tau);
        // Any two axes at right angles to the cone's axis.
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 side = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 other = Vector3.Cross(axis, side);
        return (axis * cos) + (((side * MathF.Cos(turn)) + (other * MathF.Sin(turn))) * sin);
    }
}
