using Ghostherd.Content.Templates;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Answers every step of a command for the player: a sound when a group is picked up, at each
/// mark of the slider, when the group is put down without a command, and when a tap is refused;
/// and for a tap on a tile that is no stop, which the command drops without a word, the reason
/// where the tap landed ("Not a stop: tap a ringed tile"), as for the other refusals. It only
/// watches the ghost manager, its move cue and the refusal notice; it changes nothing of the game.
/// </summary>
/// <remarks>
/// A selection that ends is read once per frame, after the fixed steps in which the command ran:
/// the move cue means the ghosts went (their own sound answers), a refusal line means the notice
/// spoke, and otherwise the tile the command was aimed at (the manager's own command target,
/// taken at the release) tells a tap on a plain tile (refused) from a tap on the selected tile or
/// off the board (put down).
/// </remarks>
public sealed class CommandFeedback : Component
{
    public const string NotAStop = "Not a stop: tap a ringed tile";

    public RefusalNotice? myNotice;

    private InterfaceSounds? mySounds;
    private Action<CustomEvents.eAudioType>? myCueListener;
    private Action? myRefusalListener;
    private bool myWasSelected;
    private int myLastCount;
    private bool myWasSent;
    private bool myWasRefused;

    protected override void OnCreate()
    {
        myCueListener = cue => myWasSent |= cue == CustomEvents.eAudioType.GhostMove;
        myRefusalListener = () =>
        {
            myWasRefused = true;
            mySounds?.Play(InterfaceSound.Refusal);
        };
    }

    protected override void OnEnable()
    {
        CustomEvents.OnPlayAudio.AddListener(myCueListener!);
        if (myNotice is not null)
        {
            myNotice.Refused += myRefusalListener;
        }
    }

    protected override void OnDisable()
    {
        CustomEvents.OnPlayAudio.RemoveListener(myCueListener!);
        if (myNotice is not null)
        {
            myNotice.Refused -= myRefusalListener;
        }
    }

    /// <summary>The sounds live on the audio manager's object, which the scene has brought or kept by now.</summary>
    protected override void OnStart() => mySounds = World.FindFirst<InterfaceSounds>();

    protected override void OnFrame()
    {
        if (GhostManager.Instance is not { IsActiveAndEnabled: true } manager)
        {
            myWasSelected = false;
            myWasSent = myWasRefused = false;
            return;
        }
        bool isSelected = manager.myHasSelectedGhosts;
        if (isSelected && !myWasSelected)
        {
            mySounds?.Play(InterfaceSound.PickUp);
        }
        else if (isSelected && manager.myGhostsToMove != myLastCount)
        {
            mySounds?.Play(InterfaceSound.SliderStep);
        }
        else if (!isSelected && myWasSelected && !myWasSent && !myWasRefused)
        {
            EndedSilently(manager);
        }
        myWasSelected = isSelected;
        myLastCount = manager.myGhostsToMove;
        myWasSent = myWasRefused = false;
    }

    /// <summary>The command ended without moving anyone and without a word: a plain tile is refused, anything else put down.</summary>
    private void EndedSilently(GhostManager aManager)
    {
        if (aManager.myHasCommandTarget
            && LevelManager.Instance?.GetTile(aManager.myCommandTarget) is { } tile
            && !aManager.IsDestinationAllowed(tile)
            && !VectorMath.Approximately(tile.myPosition, aManager.mySelectedPosition))
        {
            myNotice?.Show(NotAStop);
            mySounds?.Play(InterfaceSound.Refusal);
            return;
        }
        mySounds?.Play(InterfaceSound.Drop);
    }
}
