using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// Picks collectables up: a press of the "Click" action casts a ray through the pointer against
/// the collectable layers only. It does not ask whether an interface widget is under the pointer,
/// and the same press still reaches the ghost selection, which listens on its own.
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
        if (!World.Physics.RaycastFromScreen(World.Input.PointerPosition, out RaycastHit hit, myCollectableLayer))
        {
            return;
        }
        if (hit.GameObject.GetComponent<Collectable>() is not { } collectable)
        {
            return;
        }
        CollectableManager.Instance?.PickUpCollectable(collectable);
        hit.GameObject.SetActive(false);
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
