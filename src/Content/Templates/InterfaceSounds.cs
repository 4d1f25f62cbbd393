using Ghostherd.Content.Replay;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The interface's own sounds, beside the game's cues: every action of the player gets a short,
/// soft answer (a group picked up, each slider mark, a group put down, a refused tap, undo and
/// redo, the lose screen, a find). They play on a source of their own into the master bus, so
/// the master volume and the distorted mode reach them as they reach the cues, at a volume well
/// under the cues'.
/// </summary>
/// <remarks>
/// It sits on the audio manager's object and lives across scene loads with it. The board's
/// actions come from the level's <see cref="Screens.CommandFeedback"/>; undo and redo, the lose screen and
/// finds it notices itself. While an undo fast-forwards, the cue sources are muted and nothing of
/// this plays: the replayed moves are not heard, only the rewind that follows.
/// </remarks>
public sealed class InterfaceSounds : Component
{
    /// <summary>The interface source's volume: next to a cue at full volume, these stay in the background.</summary>
    public const float Volume = 0.35f;

    public AudioSource? mySource;

    /// <summary>The clip of each <see cref="InterfaceSound"/>, by its value.</summary>
    public AudioClip?[] myClips = new AudioClip?[8];

    private GameSpeed? mySpeed;
    private UndoHistory? myHistory;
    private Action<bool>? mySkipListener;
    private Action<Collectable>? myFindListener;
    private Action<Scene, Scene>? mySceneListener;
    private bool myWasLoseShown;
    private bool myHasRewound;
    private int myCommandsBefore;

    /// <summary>The sound last played, for tests; none before the first.</summary>
    public InterfaceSound? LastPlayed { get; private set; }

    /// <summary>
    /// A sound was played. Not the log: a refusal read from the log must never meet these
    /// (the desktop tells them on standard error under --log, which the audio check times).
    /// </summary>
    public event Action<InterfaceSound>? Played;

    /// <summary>How many sounds have played, for tests.</summary>
    public int PlayedCount { get; private set; }

    /// <summary>Plays one sound, unless an undo is fast-forwarding.</summary>
    public void Play(InterfaceSound aSound)
    {
        if (mySpeed is { myIsSkippingAhead: true })
        {
            return;
        }
        int index = (int)aSound;
        if ((uint)index >= (uint)myClips.Length)
        {
            return;
        }
        LastPlayed = aSound;
        PlayedCount++;
        Played?.Invoke(aSound);
        if (mySource is { IsActiveAndEnabled: true } source && myClips[index] is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }

    protected override void OnCreate()
    {
        mySkipListener = OnSkippingAhead;
        myFindListener = _ => Play(InterfaceSound.Find);
        mySceneListener = (_, _) => FindHelpers();
    }

    protected override void OnEnable()
    {
        CustomEvents.OnCollectable.AddListener(myFindListener!);
        World.Scenes.ActiveSceneChanged += mySceneListener;
    }

    protected override void OnDisable()
    {
        CustomEvents.OnCollectable.RemoveListener(myFindListener!);
        World.Scenes.ActiveSceneChanged -= mySceneListener;
        if (mySpeed is not null)
        {
            mySpeed.SkippingAheadChanged -= mySkipListener;
            mySpeed = null;
        }
    }

    protected override void OnStart() => FindHelpers();

    protected override void OnFrame()
    {
        if (mySpeed is { myIsSkippingAhead: true })
        {
            return;
        }
        int commands = myHistory?.Recorder?.CommandStarts.Count ?? 0;
        if (myHasRewound)
        {
            // The history has its record of the board as restored by now: fewer commands is an undo.
            myHasRewound = false;
            Play(commands < myCommandsBefore ? InterfaceSound.Undo : InterfaceSound.Redo);
        }
        myCommandsBefore = commands;
        bool isLoseShown = MenuController.Instance?.myLoseScreen is { ActiveInHierarchy: true };
        if (isLoseShown && !myWasLoseShown)
        {
            Play(InterfaceSound.Lose);
        }
        myWasLoseShown = isLoseShown;
    }

    /// <summary>
    /// The host's fast-forward and undo history, kept across loads like this component. The game
    /// makes them before its first scene; looked for again at each scene change, never per frame.
    /// </summary>
    private void FindHelpers()
    {
        if (mySpeed is null && World.FindFirst<GameSpeed>() is { } speed)
        {
            mySpeed = speed;
            speed.SkippingAheadChanged += mySkipListener;
        }
        myHistory ??= World.FindFirst<UndoHistory>();
    }

    /// <summary>Hushes the cues for an undo's fast-forward, and cuts whatever it started when it ends.</summary>
    private void OnSkippingAhead(bool isSkipping)
    {
        AudioManager? manager = AudioManager.Instance;
        SetHushed(manager?.myCharacterSource, isSkipping);
        SetHushed(manager?.myEnvironmentSource, isSkipping);
        SetHushed(manager?.myVoiceSource, isSkipping);
        SetHushed(manager?.myUISource, isSkipping);
        SetHushed(mySource, isSkipping);
        if (!isSkipping)
        {
            myHasRewound = true;
        }
    }

    private static void SetHushed(AudioSource? aSource, bool isHushed)
    {
        if (aSource is null)
        {
            return;
        }
        if (!isHushed && aSource.IsActiveAndEnabled)
        {
            aSource.Stop();
        }
        aSource.Mute = isHushed;
    }
}
