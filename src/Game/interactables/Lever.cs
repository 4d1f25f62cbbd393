using System.Collections;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interactables;

/// <summary>
/// A switch pulled once, by the first group that stops on it; its handle swings over and stays.
/// </summary>
public class Lever : Interactable
{
    private const float theMaximumAngle = 75f;
    private const float theSwingSpeed = 7.5f;
    private const string theFixedPartName = "base";

    /// <summary>The handle, found on first use: the first mesh whose object's name lacks "base".</summary>
    public GameObject? myLeverToAnimateObject;

    public Lever() => myInteractableType = eInteractableType.Lever;

    public Lever(Vector3 aPosition, List<Tile>? someTileReferences)
        : base(eInteractableType.Lever, aPosition, someTileReferences)
    {
    }

    public GameObject? LeverToAnimateObject
    {
        get
        {
            if (myLeverToAnimateObject is not null || myInteractableObject is null)
            {
                return myLeverToAnimateObject;
            }
            foreach (MeshRenderer mesh in myInteractableObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!mesh.GameObject.Name.Contains(theFixedPartName, StringComparison.OrdinalIgnoreCase))
                {
                    myLeverToAnimateObject = mesh.GameObject;
                    break;
                }
            }
            return myLeverToAnimateObject;
        }
    }

    public override void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
        if (!hasReachedDestination)
        {
            return;
        }
        bool wasActive = myIsActive;
        myIsActive = true;
        if (wasActive)
        {
            return;
        }
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.Lever);
        ToggleTileReferences();
        myEventObjectInfo?.StartRoutine(PullLeverAnimation());
    }

    /// <summary>
    /// Swings the handle about its own x axis, fast at first and slowing as it nears 75 degrees,
    /// then sets it to exactly 75 so an overshooting last step leaves no trace.
    /// </summary>
    public IEnumerator PullLeverAnimation()
    {
        // A template without a handle leaves nothing to swing.
        if (LeverToAnimateObject is not { } handle)
        {
            yield break;
        }
        float turned = 0f;
        do
        {
            float deltaTime = handle.World?.Time.DeltaTime ?? 0f;
            float angle = theMaximumAngle * (1f - (0.95f * turned / theMaximumAngle)) * deltaTime * theSwingSpeed;
            handle.Transform.Rotate(Vector3.UnitX, angle, Space.Self);
            turned += angle;
            yield return Wait.EndOfFrame;
        }
        while (turned < theMaximumAngle);
        handle.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(theMaximumAngle, 0f, 0f));
        yield return null;
    }
}
