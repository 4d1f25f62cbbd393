using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

/// <summary>A template table whose every entry is a bare object named after its kind, so a test can tell which template was picked.</summary>
internal static class NamedTemplateTable
{
    public static EventObjectStorage Create() => new()
    {
        myButton = new GameObject("button"),
        myLever = new GameObject("lever"),
        myPressurePlate = new GameObject("plate"),
        myChannelingPylon = new GameObject("pylon"),
        myCage = new GameObject("cage"),
        myFireTrap = new GameObject("fire"),
        myVacuumTrap = new GameObject("vacuum"),
        myLightningTrap = new GameObject("lightning"),
    };
}
