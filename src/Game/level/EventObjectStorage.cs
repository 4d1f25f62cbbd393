using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Level;

/// <summary>
/// The level's one table of object templates: the switches, the cage and the traps are copied
/// from here. Switch and trap copies are made as children of this object with their tile position
/// as local position, so it stands at the world origin, unrotated and unscaled. One per level scene.
/// </summary>
public class EventObjectStorage : Singleton<EventObjectStorage>
{
    public GameObject? myButton;

    public GameObject? myLever;

    public GameObject? myPressurePlate;

    public GameObject? myChannelingPylon;

    public GameObject? myCage;

    public GameObject? myFireTrap;

    public GameObject? myVacuumTrap;

    public GameObject? myLightningTrap;

    public GameObject? GetCageTemplate => myCage;

    /// <summary>The template of a switch kind; none for <see cref="eInteractableType.None"/> and any value outside the kinds.</summary>
    public GameObject? GetInteractableObject(eInteractableType anInteractableType) => anInteractableType switch
    {
        eInteractableType.Button => myButton,
        eInteractableType.Lever => myLever,
        eInteractableType.PressurePlate => myPressurePlate,
        eInteractableType.ChannelingPylon => myChannelingPylon,
        _ => null,
    };

    /// <summary>The template of a trap kind; none for <see cref="eTrapType.None"/> and any value outside the kinds.</summary>
    public GameObject? GetTrapObject(eTrapType aTrapType) => aTrapType switch
    {
        eTrapType.Fire => myFireTrap,
        eTrapType.Vacuum => myVacuumTrap,
        eTrapType.Lightning => myLightningTrap,
        _ => null,
    };
}
