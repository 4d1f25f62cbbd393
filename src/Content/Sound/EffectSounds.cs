using static Ghostherd.Content.Sound.SoundShaping;

namespace Ghostherd.Content.Sound;

/// <summary>
/// The recipes of the traps, switches, tiles and ghosts, made from noise, filters and a few sine
/// waves. Every recipe writes mono samples and ends normalized with soft edges.
/// </summary>
internal static class EffectSounds
{
    // Filters are re-tuned every so many samples while they sweep: often enough to sound smooth.
    private const int theRetune = 32;

    /// <summary>A flame bursting up: a roar of noise that opens and closes, with crackles.</summary>
    public static void FireTrap(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(11);
        var roar = Biquad.LowPass(300f, 0.8f, aRate);
        var body = Biquad.LowPass(140f, 0.7f, aRate);
        float crackle = 0f;
        float length = (float)s.Length / aRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float shape = AttackDecay(t, 0.12f, 0.35f);
            if (i % theRetune == 0)
            {
                roar.SetLowPass(400f + (3200f * Hump(MathF.Min(t / (0.6f * length), 1f))), 0.9f, aRate);
            }
            float n = noise.Next();
            if (noise.NextUnit() < 0.004f * shape)
            {
                crackle = 0.9f * (noise.NextUnit() + 0.3f);
            }
            crackle *= 0.93f;
            s[i] = (shape * ((roar.Process(n) * 1.2f) + (body.Process(n) * 1.5f))) + (crackle * n);
        }
        Finish(s, aRate);
    }

    /// <summary>A crack of lightning: a sharp snap, two re-strikes, a buzzing sizzle and a rumble.</summary>
    public static void LightningTrap(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(23);
        var snap = Biquad.HighPass(1800f, 0.7f, aRate);
        var rumble = Biquad.LowPass(110f, 0.8f, aRate);
        var buzz = Biquad.BandPass(2400f, 2f, aRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float n = noise.Next();
            float strikes = Hit(t, 0.02f) + (0.7f * Hit(t - 0.07f, 0.015f)) + (0.5f * Hit(t - 0.16f, 0.02f));
            float hum = MathF.Sign(MathF.Sin(2f * MathF.PI * 120f * t)) * noise.NextUnit();
            float sizzle = buzz.Process(hum) * AttackDecay(t, 0.01f, 0.18f) * 2f;
            float thunder = rumble.Process(n) * AttackDecay(t - 0.03f, 0.06f, 0.35f) * 5f;
            s[i] = (snap.Process(n) * strikes * 1.4f) + sizzle + thunder;
        }
        Finish(s, aRate);
    }

    /// <summary>A suction swoop: hissing air drawn downwards in pitch, a falling whistle and a pop at the end.</summary>
    public static void VacuumTrap(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(37);
        var air = Biquad.BandPass(3000f, 3f, aRate);
        float length = (float)s.Length / aRate;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float fraction = t / length;
            float centre = 3200f * MathF.Pow(250f / 3200f, MathF.Min(fraction / 0.85f, 1f));
            if (i % theRetune == 0)
            {
                air.SetBandPass(centre, 4f, aRate);
            }
            float swell = Hump(MathF.Min(fraction / 0.85f, 1f));
            phase += 2f * MathF.PI * centre * 0.6f / aRate;
            float whistle = MathF.Sin(phase) * swell * 0.25f;
            float pop = MathF.Sin(2f * MathF.PI * 90f * (t - (0.85f * length))) * Hit(t - (0.85f * length), 0.05f);
            s[i] = (air.Process(noise.Next()) * swell * 3f) + whistle + (pop * 0.8f);
        }
        Finish(s, aRate);
    }

    /// <summary>A bridge grinding up or down: heavy stone scraping in uneven grains over a low rumble, ending on a thud.</summary>
    public static void BridgeMoving(Span<float> s, int aRate) =>
        StoneGrind(s, aRate, seed: 41, scrape: 380f, grains: 22f, rumble: 52f, thud: 70f);

    /// <summary>A tile group sliding or turning: a higher, faster scrape than a bridge's.</summary>
    public static void MovingTile(Span<float> s, int aRate) =>
        StoneGrind(s, aRate, seed: 43, scrape: 900f, grains: 55f, rumble: 44f, thud: 90f);

    /// <summary>A tile rising or sinking: a short grind that settles with a knock.</summary>
    public static void ActivateTile(Span<float> s, int aRate) =>
        StoneGrind(s, aRate, seed: 47, scrape: 620f, grains: 35f, rumble: 60f, thud: 120f);

    /// <summary>A plate pressed down: a soft, low thump with a puff, and the plate settling.</summary>
    public static void PressurePlate(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(53);
        var puff = Biquad.LowPass(700f, 0.7f, aRate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float frequency = 60f + (90f * MathF.Exp(-t / 0.03f));
            phase += 2f * MathF.PI * frequency / aRate;
            float thump = MathF.Sin(phase) * AttackDecay(t, 0.004f, 0.07f);
            float settle = MathF.Sin(2f * MathF.PI * 180f * t) * Hit(t - 0.22f, 0.03f) * 0.3f;
            s[i] = thump + (puff.Process(noise.Next()) * Hit(t, 0.04f) * 0.8f) + settle;
        }
        Finish(s, aRate);
    }

    /// <summary>A lever pulled: a ratchet's clicks, then a heavy clunk with a ring of iron.</summary>
    public static void Lever(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(59);
        var click = Biquad.BandPass(3200f, 5f, aRate);
        var knock = Biquad.BandPass(420f, 2f, aRate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float n = noise.Next();
            float ratchet = Hit(t, 0.006f) + Hit(t - 0.06f, 0.006f) + Hit(t - 0.12f, 0.006f);
            float clunkTime = t - 0.2f;
            float frequency = 48f + (50f * MathF.Exp(-MathF.Max(clunkTime, 0f) / 0.04f));
            phase += clunkTime >= 0f ? 2f * MathF.PI * frequency / aRate : 0f;
            float clunk = (MathF.Sin(phase) * Hit(clunkTime, 0.1f) * 1.2f) + (knock.Process(n) * Hit(clunkTime, 0.05f) * 3f);
            float ring = ((MathF.Sin(2f * MathF.PI * 620f * t) * 0.6f) + (MathF.Sin(2f * MathF.PI * 1570f * t) * 0.3f)) * Hit(clunkTime, 0.18f) * 0.25f;
            s[i] = (click.Process(n) * ratchet * 4f) + clunk + ring;
        }
        Finish(s, aRate);
    }

    /// <summary>Ghosts appearing: a rising chime of four bell notes over a faint shimmer.</summary>
    public static void GhostSpawn(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(61);
        var shimmer = Biquad.BandPass(7000f, 2f, aRate);
        ReadOnlySpan<float> notes = [76f, 80f, 83f, 88f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float sum = BellNotes(t, notes, 0.09f, 0.45f, 0.12f, 0.35f, 0.003f);
            s[i] = (sum * 0.5f) + (shimmer.Process(noise.Next()) * AttackDecay(t, 0.2f, 0.4f) * 0.5f);
        }
        Finish(s, aRate);
    }

    /// <summary>A group setting off: a patter of soft little steps; each variant steps its own way.</summary>
    public static void GhostMove(Span<float> s, int aRate, int aVariant)
    {
        var noise = new SynthNoise((uint)(71 + (aVariant * 13)));
        var pad = Biquad.LowPass(1400f + (aVariant * 250f), 0.8f, aRate);
        var air = Biquad.BandPass(900f, 0.8f, aRate);
        Span<float> steps = stackalloc float[8];
        Span<float> pitches = stackalloc float[8];
        float gap = 0.075f + (aVariant * 0.012f);
        float at = 0.01f;
        for (int k = 0; k < steps.Length; k++)
        {
            steps[k] = at;
            pitches[k] = (k % 2 == 0 ? 210f : 170f) + (aVariant * 18f) + (noise.Next() * 15f);
            at += gap * (0.8f + (0.4f * noise.NextUnit()));
        }
        int count = 5 + (aVariant % 3);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float n = noise.Next();
            float sum = 0f;
            for (int k = 0; k < count; k++)
            {
                float since = t - steps[k];
                if (since >= 0f && since < 0.08f)
                {
                    float loud = 1f - (0.08f * k);
                    sum += ((MathF.Sin(2f * MathF.PI * pitches[k] * since) * Hit(since, 0.018f)) + (n * Hit(since, 0.006f) * 0.6f)) * loud;
                }
            }
            s[i] = pad.Process(sum) + (air.Process(n) * AttackDecay(t, 0.05f, 0.25f) * 0.15f);
        }
        Finish(s, aRate);
    }

    /// <summary>The keeper leaving: a door's slow creak, a rush of air and a low ghostly tone.</summary>
    public static void WraithkeeperExit(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(83);
        var creak = Biquad.BandPass(1000f, 6f, aRate);
        var rush = Biquad.BandPass(500f, 1.5f, aRate);
        float length = (float)s.Length / aRate;
        float pulse = 0f;
        float tone = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float fraction = t / length;
            // Stick and slip: the hinge lets go in little jumps, faster as the door swings.
            pulse += (25f + (70f * fraction)) / aRate;
            float jolt = 0f;
            if (pulse >= 1f)
            {
                pulse -= 1f;
                jolt = 1f;
            }
            if (i % theRetune == 0)
            {
                creak.SetBandPass(900f + (400f * MathF.Sin(3f * t)), 6f, aRate);
                rush.SetBandPass(300f + (1200f * Hump(fraction)), 1.5f, aRate);
            }
            tone += 2f * MathF.PI * 110f * (1f + (0.02f * MathF.Sin(2f * MathF.PI * 5f * t))) / aRate;
            float creaking = creak.Process(jolt) * AttackDecay(t, 0.04f, 0.5f) * 6f;
            float air = rush.Process(noise.Next()) * Hump(fraction) * 1.5f;
            s[i] = creaking + air + (MathF.Sin(tone) * Hump(fraction) * 0.3f);
        }
        Finish(s, aRate);
    }

    /// <summary>A menu button: a short, bright tick with a little body.</summary>
    public static void Click(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(89);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            s[i] = (MathF.Sin(2f * MathF.PI * 2100f * t) * Hit(t, 0.004f)) + (MathF.Sin(2f * MathF.PI * 850f * t) * Hit(t, 0.009f) * 0.6f) + (noise.Next() * Hit(t, 0.002f) * 0.3f);
        }
        Finish(s, aRate);
    }

    /// <summary>Stone scraping on stone: filtered noise chopped into uneven grains, a rumble under it, a thud at the end.</summary>
    private static void StoneGrind(Span<float> s, int aRate, uint seed, float scrape, float grains, float rumble, float thud)
    {
        var noise = new SynthNoise(seed);
        var grit = Biquad.BandPass(scrape, 1.2f, aRate);
        var grain = Biquad.LowPass(grains, 0.7f, aRate);
        var low = Biquad.LowPass(rumble * 2f, 0.7f, aRate);
        float length = (float)s.Length / aRate;
        float end = length - 0.12f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float n = noise.Next();
            float bite = MathF.Abs(grain.Process(noise.Next())) * 12f;
            float body = MathF.Min(t / 0.08f, 1f) * MathF.Min(MathF.Max(end - t, 0f) / 0.1f, 1f);
            float wobble = 1f + (0.08f * MathF.Sin(2f * MathF.PI * 3f * t));
            float under = (MathF.Sin(2f * MathF.PI * rumble * wobble * t) * 0.5f) + (low.Process(n) * 2f);
            float knock = MathF.Sin(2f * MathF.PI * thud * (t - end)) * Hit(t - end, 0.06f) * 1.2f;
            s[i] = (((grit.Process(n) * (0.4f + bite)) + under) * body) + knock;
        }
        Finish(s, aRate);
    }
}
