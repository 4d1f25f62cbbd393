using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>Small builders shared by the switch, cage and trap templates.</summary>
internal static class TemplateParts
{
    /// <summary>A child object at a local position under a parent.</summary>
    public static GameObject Child(GameObject aParent, string aName, Vector3 aLocalPosition = default)
    {
        var child = new GameObject(aName);
        child.Transform.SetParent(aParent.Transform, false);
        child.Transform.LocalPosition = aLocalPosition;
        return child;
    }

    /// <summary>A child carrying one solid of the given shape and size, centred on the child.</summary>
    public static GameObject Mesh(GameObject aParent, string aName, MeshShape aShape, Vector3 aSize, Vector3 aLocalPosition, Color aColor)
    {
        GameObject child = Child(aParent, aName, aLocalPosition);
        child.AddComponent(new MeshRenderer { Shape = aShape, Size = aSize, Color = aColor });
        return child;
    }
}
