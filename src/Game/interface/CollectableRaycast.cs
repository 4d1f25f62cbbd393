using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// Picks collectables up: a press of the "Click" action casts a ray through the pointer against
/// the collectable layers, and a collectable it meets is picked up when nothing else lies in front
/// of it. It does not ask whether an interface widget is under the pointer, and the same press
/// still reaches the ghost selection, which listens on its own.
/// </summary>
public class CollectableRaycast : Singleton<CollectableRaycast>
{
    /// <summary>The layers the ray tests: layer 17 alone.</summary>
    public int myCollectableLayer = 131072;

    public PlayerInputActions? myInputActions;

    private Action<InputActionContext>? myPressListener;

    /// <summary>The press handler: a collectable hit is recorded and hidden.</summary>
    public void OnPlayerPress()
    {
        if (CollectableAt(World.Input.PointerPosition) is not { } collectable)
        {
            return;
        }
        CollectableManager.Instance?.PickUpCollectable(collectable);
        collectable.GameObject.SetActive(false);
    }

    /// <summary>
    /// The collectable a tap at this screen point is on: one on the collectable layers that is
    /// also the nearest thing along the ray. A ghost, a switch or a tile in front of it takes the
    /// tap instead, so a tap that selects or sends ghosts never picks anything up; the picture's
    /// hover look asks the same, so what lights up is what a tap takes.
    /// </summary>
    public Collectable? CollectableAt(Vector2 aScreenPoint)
    {
        if (!World.Physics.RaycastFromScreen(aScreenPoint, out RaycastHit hit, myCollectableLayer)
            || hit.GameObject.GetComponent<Collectable>() is not { } collectable)
        {
            return null;
        }
        bool isNearest = World.Physics.RaycastFromScreen(aScreenPoint, out RaycastHit nearest) && nearest.Collider == hit.Collider;
        return isNearest ? collectable : null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GameObject.IsDestroyPending)
        {
            return;
        }
        myInputActions = new PlayerInputActions(World);
        myPressListener = _ => OnPlayerPress();
        World.Scenes.KeepAlive(GameObject);
    }

    protected override void OnEnable()
    {
        if (myInputActions is { } actions)
        {
            actions.Player.Enable();
            actions.Player.Click.Started += myPressListener;
        }
    }

    protected override void OnDisable()
    {
        if (myInputActions is { } actions)
        {
            actions.Player.Click.Started -= myPressListener;
            actions.Player.Disable();
        }
    }

    protected override void OnDestroy() => myInputActions?.Dispose();
}
