namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Holds every kind of reference a template's component may hold, to check what a copy points at.</summary>
public sealed class Linked : Component
{
    public GameObject? Other;
    public Transform? OtherTransform;
    public Component? Partner;
    public List<Component> Partners = [];
    public GameObject[] Objects = [];
    public Dictionary<string, Component> ByName = [];
    public HashSet<GameObject> Set = [];
    public Action? Callback;
    public Journal? Shared;
    public readonly List<int> Numbers = [];
    public bool WasCloned;

    public void Ping() => Shared?.Add("ping from " + GameObject.Name);

    protected internal override void OnCloned() => WasCloned = true;
}
