using System.Runtime.InteropServices;
using Ghostherd.Content.Cache;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Sound;

/// <summary>
/// Every sound of the game, made by code. The clips know their lengths at once and make their
/// samples the first time they are asked for; <see cref="StartMaking"/> makes them all on worker
/// threads, so a host can have them ready without holding up its first frame.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Samples a second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>How many ways a group sets off walking.</summary>
    public const int GhostMoveVariants = 4;

    private static readonly Lazy<SoundBank> theShared = new(static () => new SoundBank());

    private SoundBank()
    {
        FireTrap = Clip("FireTrap", 1.0f, EffectSounds.FireTrap);
        LightningTrap = Clip("LightningTrap", 1.1f, EffectSounds.LightningTrap);
        VacuumTrap = Clip("VacuumTrap", 1.1f, EffectSounds.VacuumTrap);
        BridgeMoving = Clip("BridgeMoving", 1.4f, EffectSounds.BridgeMoving);
        MovingTile = Clip("MovingTile", 1.2f, EffectSounds.MovingTile);
        ActivateTile = Clip("ActivateTile", 0.7f, EffectSounds.ActivateTile);
        PressurePlate = Clip("PressurePlate", 0.4f, EffectSounds.PressurePlate);
        Lever = Clip("Lever", 0.6f, EffectSounds.Lever);
        GhostSpawn = Clip("GhostSpawn", 1.2f, EffectSounds.GhostSpawn);
        var moves = new AudioClip[GhostMoveVariants];
        for (int i = 0; i < moves.Length; i++)
        {
            int variant = i;
            moves[i] = Clip($"GhostMove{i + 1}", 0.75f, (s, rate) => EffectSounds.GhostMove(s, rate, variant));
        }
        GhostMove = moves;
        WraithkeeperExit = Clip("WraithkeeperExit", 1.6f, EffectSounds.WraithkeeperExit);
        Click = Clip("Click", 0.05f, EffectSounds.Click);
        PickUp = Clip("PickUp", 0.16f, InterfaceSoundRecipes.PickUp);
        SliderTick = Clip("SliderTick", 0.04f, InterfaceSoundRecipes.SliderTick);
        Drop = Clip("Drop", 0.18f, InterfaceSoundRecipes.Drop);
        Refusal = Clip("Refusal", 0.3f, InterfaceSoundRecipes.Refusal);
        UndoRewind = Clip("UndoRewind", 0.45f, (s, rate) => InterfaceSoundRecipes.Rewind(s, rate, isForward: false));
        RedoRewind = Clip("RedoRewind", 0.45f, (s, rate) => InterfaceSoundRecipes.Rewind(s, rate, isForward: true));
        LoseSting = Clip("LoseSting", 1.6f, InterfaceSoundRecipes.LoseSting);
        FindChime = Clip("FindChime", 0.5f, InterfaceSoundRecipes.FindChime);
        OrvelWin =
        [
            Voice("OrvelWin1", 1.3f, 1001, VoiceSounds.Mood.Glad),
            Voice("OrvelWin2", 1.0f, 1002, VoiceSounds.Mood.Glad),
            Voice("OrvelWin3", 1.6f, 1003, VoiceSounds.Mood.Glad),
        ];
        OrvelError =
        [
            Voice("OrvelError1", 1.1f, 2001, VoiceSounds.Mood.Cross),
            Voice("OrvelError2", 1.4f, 2002, VoiceSounds.Mood.Cross),
            Voice("OrvelError3", 0.9f, 2003, VoiceSounds.Mood.Cross),
        ];
        OrvelTutorial = Voice("OrvelTutorial", 2.6f, 3001, VoiceSounds.Mood.Telling);
        OrvelCollectable = Voice("OrvelCollectable", 1.6f, 4001, VoiceSounds.Mood.Curious);
        Song1 = Clip("Song1", MusicSounds.LengthOf(MusicSounds.MenuSong), MusicSounds.Menu);
        Song2 = Clip("Song2", MusicSounds.LengthOf(MusicSounds.LevelSong), MusicSounds.Level);
        Song3 = Clip("Song3", MusicSounds.LengthOf(MusicSounds.WaltzSong), MusicSounds.Waltz);
        Songs = [Song1, Song2, Song3];
        // Short ones first: they are the ones a level asks for in its first moments.
        All = [GhostSpawn, .. GhostMove, Click, PickUp, SliderTick, Drop, Refusal, UndoRewind, RedoRewind, FindChime, LoseSting, FireTrap, LightningTrap, VacuumTrap, BridgeMoving, MovingTile, ActivateTile, PressurePlate, Lever, WraithkeeperExit, .. OrvelWin, .. OrvelError, OrvelTutorial, OrvelCollectable, .. Songs];
    }

    /// <summary>The one bank of the process: its clips are made once and only read after.</summary>
    public static SoundBank Shared => theShared.Value;

    /// <summary>A bank of its own, none of its clips made yet (to measure the making).</summary>
    public static SoundBank Create() => new();

    public AudioClip FireTrap { get; }

    public AudioClip LightningTrap { get; }

    public AudioClip VacuumTrap { get; }

    public AudioClip BridgeMoving { get; }

    public AudioClip MovingTile { get; }

    public AudioClip ActivateTile { get; }

    public AudioClip PressurePlate { get; }

    public AudioClip Lever { get; }

    public AudioClip GhostSpawn { get; }

    public IReadOnlyList<AudioClip> GhostMove { get; }

    public AudioClip WraithkeeperExit { get; }

    public AudioClip Click { get; }

    /// <summary>The interface's sounds, beside the cues: a group picked up.</summary>
    public AudioClip PickUp { get; }

    /// <summary>The slider moved by one mark.</summary>
    public AudioClip SliderTick { get; }

    /// <summary>A selection put down without a command.</summary>
    public AudioClip Drop { get; }

    /// <summary>A tap the game refused.</summary>
    public AudioClip Refusal { get; }

    /// <summary>A command taken back.</summary>
    public AudioClip UndoRewind { get; }

    /// <summary>A command put back.</summary>
    public AudioClip RedoRewind { get; }

    /// <summary>The lose screen coming up.</summary>
    public AudioClip LoseSting { get; }

    /// <summary>A collectable picked up.</summary>
    public AudioClip FindChime { get; }

    public IReadOnlyList<AudioClip> OrvelWin { get; }

    public IReadOnlyList<AudioClip> OrvelError { get; }

    public AudioClip OrvelTutorial { get; }

    public AudioClip OrvelCollectable { get; }

    /// <summary>Music of the main menu.</summary>
    public AudioClip Song1 { get; }

    /// <summary>Music of the levels.</summary>
    public AudioClip Song2 { get; }

    public AudioClip Song3 { get; }

    /// <summary>The three loops, which play round and round.</summary>
    public IReadOnlyList<AudioClip> Songs { get; }

    /// <summary>Every clip, the short ones first.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Makes every clip's samples on worker threads; the task ends when all are made.</summary>
    public Task StartMaking() => Task.Run(() => Parallel.ForEach(All, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, static clip => clip.GetSamples()));

    /// <summary>A mono clip made by its recipe, or read from the process's <see cref="MadeCache.Sounds"/> when it holds it.</summary>
    private static AudioClip Clip(string aName, float aSeconds, Action<Span<float>, int> aRecipe) =>
        AudioClip.FromRecipe(aName, aSeconds, 1, SampleRate, (samples, _, rate) =>
        {
            string key = $"sound {aName} {samples.Length} {rate}";
            if (MadeCache.Sounds is not { } cache)
            {
                aRecipe(samples, rate);
            }
            else if (!cache.TryRead(key, MemoryMarshal.AsBytes(samples)))
            {
                aRecipe(samples, rate);
                cache.Keep(key, MemoryMarshal.AsBytes(samples));
            }
        });

    private static AudioClip Voice(string aName, float aSeconds, uint aSeed, VoiceSounds.Mood aMood) =>
        Clip(aName, aSeconds, (s, rate) => VoiceSounds.Speak(s, rate, aSeed, aMood));
}
