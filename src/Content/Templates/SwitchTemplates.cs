using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The templates of the four switch kinds and of the cage. A switch's root stands on the tile top;
/// its collider sits on a child on the switch layer, so a tap on the switch finds the tile under it.
/// </summary>
public static class SwitchTemplates
{
    public const string CollisionChildName = "Collision";

    /// <summary>The lever's moving part: the first mesh of the lever whose name lacks "base".</summary>
    public const string LeverHandleName = "LeverHandle";

    /// <summary>The part of the cage that disappears when it opens: its first mesh.</summary>
    public const string CageBarsName = "CageBars";

    public const string CageOpenEffectName = "CageOpenVFX";

    private static readonly Color theStone = Color.FromHex("#5b606b");
    private static readonly Color theBrass = Color.FromHex("#c99a3b");
    private static readonly Color theIron = Color.FromHex("#3a3e48");

    public static GameObject CreateButton()
    {
        var root = new GameObject("Button");
        TemplateParts.Mesh(root, "ButtonBase", MeshShape.Cylinder, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(0f, 0.06f, 0f), theStone);
        TemplateParts.Mesh(root, "ButtonCap", MeshShape.Cylinder, new Vector3(0.6f, 0.12f, 0.6f), new Vector3(0f, 0.16f, 0f), Color.FromHex("#d8553f"));
        AddCollision(root, new Vector3(0.9f, 0.25f, 0.9f));
        return root;
    }

    public static GameObject CreateLever()
    {
        var root = new GameObject("Lever");
        TemplateParts.Mesh(root, "LeverBase", MeshShape.Box, new Vector3(0.7f, 0.2f, 0.45f), new Vector3(0f, 0.1f, 0f), theStone);
        // The handle's object is the pivot at the base; its solid reaches up from there, so turning it about x swings the stick.
        GameObject handle = TemplateParts.Child(root, LeverHandleName, new Vector3(0f, 0.2f, 0f));
        handle.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.1f, 0.8f, 0.1f), Center = new Vector3(0f, 0.4f, 0f), Color = theIron });
        TemplateParts.Mesh(handle, "LeverKnob", MeshShape.Sphere, new Vector3(0.22f), new Vector3(0f, 0.82f, 0f), Color.FromHex("#d8553f"));
        AddCollision(root, new Vector3(0.8f, 1f, 0.8f));
        return root;
    }

    public static GameObject CreatePressurePlate()
    {
        var root = new GameObject("PressurePlate");
        TemplateParts.Mesh(root, "PlateBase", MeshShape.Box, new Vector3(1.5f, 0.06f, 1.5f), new Vector3(0f, 0.03f, 0f), theStone);
        TemplateParts.Mesh(root, "PlateTop", MeshShape.Box, new Vector3(1.2f, 0.06f, 1.2f), new Vector3(0f, 0.08f, 0f), theBrass);
        AddCollision(root, new Vector3(1.5f, 0.15f, 1.5f));
        return root;
    }

    public static GameObject CreateChannelingPylon()
    {
        var root = new GameObject("ChannelingPylon");
        TemplateParts.Mesh(root, "PylonBase", MeshShape.Cylinder, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0f, 0.15f, 0f), theStone);
        TemplateParts.Mesh(root, "PylonCrystal", MeshShape.Cone, new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0f, 0.75f, 0f), Color.FromHex("#7fd6ff"));
        AddCollision(root, new Vector3(0.7f, 1.2f, 0.7f));
        return root;
    }

    /// <summary>
    /// The cage placed over a caged tile. Opening it plays its first particle emitter, then hides
    /// the object of its first mesh: the bars, with everything hung below them.
    /// </summary>
    public static GameObject CreateCage()
    {
        var root = new GameObject("Cage");
        GameObject bars = TemplateParts.Mesh(root, CageBarsName, MeshShape.Box, new Vector3(1.7f, 0.08f, 1.7f), new Vector3(0f, 1.2f, 0f), theIron);
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? -0.8f : 0.8f;
            float z = i % 2 == 0 ? -0.8f : 0.8f;
            TemplateParts.Mesh(bars, "CagePost", MeshShape.Box, new Vector3(0.08f, 1.2f, 0.08f), new Vector3(x, -0.6f, z), theIron);
        }
        for (int i = -1; i <= 1; i++)
        {
            TemplateParts.Mesh(bars, "CageBar", MeshShape.Box, new Vector3(0.05f, 1.2f, 0.05f), new Vector3(i * 0.4f, -0.6f, 0.8f), theIron);
            TemplateParts.Mesh(bars, "CageBar", MeshShape.Box, new Vector3(0.05f, 1.2f, 0.05f), new Vector3(i * 0.4f, -0.6f, -0.8f), theIron);
            TemplateParts.Mesh(bars, "CageBar", MeshShape.Box, new Vector3(0.05f, 1.2f, 0.05f), new Vector3(0.8f, -0.6f, i * 0.4f), theIron);
            TemplateParts.Mesh(bars, "CageBar", MeshShape.Box, new Vector3(0.05f, 1.2f, 0.05f), new Vector3(-0.8f, -0.6f, i * 0.4f), theIron);
        }
        GameObject puff = TemplateParts.Child(root, CageOpenEffectName, new Vector3(0f, 0.6f, 0f));
        puff.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.2f,
            BurstCount = 24,
            EmissionRate = 0f,
            StartLifetime = 0.8f,
            StartSpeed = 0.8f,
            StartSpeedMax = 1.8f,
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartColor = Color.FromHex("#d9d4c7").WithAlpha(0.9f),
            EndColor = Color.FromHex("#8a857a").WithAlpha(0f),
            ConeAngle = 120f,
            Radius = 0.6f,
            MaxParticles = 32,
        });
        return root;
    }

    private static void AddCollision(GameObject aRoot, Vector3 aSize)
    {
        GameObject collision = TemplateParts.Child(aRoot, CollisionChildName);
        collision.Layer = GhostManagerObject.InteractableLayer;
        collision.AddComponent(new BoxCollider { Size = aSize, Center = new Vector3(0f, aSize.Y * 0.5f, 0f) });
    }
}
