using Ghostherd.Game.Level;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The object of a level scene that carries the template table, with all eight templates. It
/// stands at the world origin, unturned, so the switches and traps made as its children with
/// their tile position as local position stand on their tiles.
/// </summary>
public static class EventObjectStorageObject
{
    public const string ObjectName = "EventObjectStorage";

    public static GameObject Create()
    {
        var storageObject = new GameObject(ObjectName);
        storageObject.AddComponent(new EventObjectStorage
        {
            myButton = SwitchTemplates.CreateButton(),
            myLever = SwitchTemplates.CreateLever(),
            myPressurePlate = SwitchTemplates.CreatePressurePlate(),
            myChannelingPylon = SwitchTemplates.CreateChannelingPylon(),
            myCage = SwitchTemplates.CreateCage(),
            myFireTrap = TrapTemplates.CreateFireTrap(),
            myVacuumTrap = TrapTemplates.CreateVacuumTrap(),
            myLightningTrap = TrapTemplates.CreateLightningTrap(),
        });
        return storageObject;
    }
}
