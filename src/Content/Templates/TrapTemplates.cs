/*
 * Builds the object trees of the fire, vacuum and lightning traps in code, from plain solids and
 * particle emitters. Each Create method makes a fresh root, hangs the permanent body on it through
 * TemplateParts, then adds separate children for the armed look, the kill and, for fire and
 * lightning, the disarming. Those children are the handles by which a trap switches its effects,
 * so their names matter as much as their shapes. Moving parts are only built here: the lists and
 * references given to FlameFlicker, VacuumLook and ArcCrackle tell those components which
 * transforms to animate. The static fields are read-only colours, so one call leaves nothing
 * behind for the next.
 */
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The three trap templates. Each root stands on its tile's top centre. The traps find their
/// particle emitters by the lower-case object names: "burst" (a kill), "idle" (armed), "end"
/// (disarmed). Each kind reads differently by shape and motion: flames licking up through an
/// iron grate, a vortex turning in a pit, and arcs crackling between three posts.
/// </summary>
public static class TrapTemplates
{
    /// <summary>
    /// Renaming one of these must keep its "burst", "idle" or "end", and no other emitter's name
    /// should gain such a word by accident. MaxParticles has to hold the whole shot: this one
    /// releases 40 at once and 90 a second for 0.5 s, about 85 in all, and each outlives the
    /// emission, so 85 are alive together under the cap of 96.
    /// </summary>
    public const string FireBurstName = "FireBurst";
    public const string FireIdleName = "FireIdle";
    public const string FireEndName = "FireEnd";
    /// <summary>
    /// Neither this name nor VacuumLid holds one of the effect words, because VacuumLook reaches
    /// both objects by reference.
    /// </summary>
    public const string VacuumVortexName = "VacuumVortex";
    public const string VacuumLidName = "VacuumLid";
    public const string VacuumBurstName = "VacuumBurst";
    public const string LightningIdleName = "LightningIdle";
    public const string LightningEndName = "LightningEnd";
    public const string LightningBurstName = "LightningBurst";

    private static readonly Color theIron = Color.FromHex("#34373f");
    private static readonly Color theStone = Color.FromHex("#4d515b");

    /// <summary>
    /// The grate hangs on the root and the flames on the idle child, so hiding the idle child puts
    /// out bed, tongues and embers but leaves the iron standing.
    /// </summary>
    public static GameObject CreateFireTrap()
    {
        var root = new GameObject("FireTrap");
        // The grate: a frame of four rails and bars across, dark iron over a pit.
        TemplateParts.Mesh(root, "GratePit", MeshShape.Box, new Vector3(1.5f, 0.02f, 1.5f), new Vector3(0f, 0.01f, 0f), Color.FromHex("#1c1a1d"));
        GameObject grate = TemplateParts.Child(root, "Grate");
        for (int i = 0; i < 2; i++)
        {
            // A rail 0.12 wide centred at 0.72 ends at 0.78, half of the 1.56 length, so the four
            // rails meet flush at the corners.
            float side = i == 0 ? -0.72f : 0.72f;
            TemplateParts.Mesh(grate, "GrateRail", MeshShape.Box, new Vector3(1.56f, 0.1f, 0.12f), new Vector3(0f, 0.05f, side), theIron);
            TemplateParts.Mesh(grate, "GrateRail", MeshShape.Box, new Vector3(0.12f, 0.1f, 1.56f), new Vector3(side, 0.05f, 0f), theIron);
        }
        for (int i = -2; i <= 2; i++)
        {
            // Five bars stand at x = -0.52 to 0.52. At 1.4 long they reach 0.7 either way, past
            // the rails' inner edge at 0.66, so no gap shows at their ends.
            TemplateParts.Mesh(grate, "GrateBar", MeshShape.Box, new Vector3(0.07f, 0.08f, 1.4f), new Vector3(i * 0.26f, 0.05f, 0f), theIron);
        }

        // Armed: a glowing bed under the bars and tongues of flame that flicker, with embers rising.
        GameObject idle = TemplateParts.Child(root, FireIdleName);
        // The bed spans heights 0.015 to 0.035: above the pit's top at 0.02, or the pit would hide
        // it, and below the bars' top at 0.09.
        TemplateParts.Mesh(idle, "FireBed", MeshShape.Box, new Vector3(1.4f, 0.02f, 1.4f), new Vector3(0f, 0.025f, 0f), Color.FromHex("#ff7a1f"));
        var flicker = idle.AddComponent(new FlameFlicker());
        // Place and colour are paired by index, so both lists need the same length; a tongue
        // without a hue would throw in the loop. Order also sets size: index 2, near the centre,
        // is the largest at 1.25, and the last two, at the edges, are the smallest at 0.75.
        ReadOnlySpan<Vector3> tongues = [new(-0.4f, 0f, -0.35f), new(0.35f, 0f, -0.4f), new(0f, 0f, 0.05f), new(-0.35f, 0f, 0.4f), new(0.4f, 0f, 0.35f), new(0.05f, 0f, -0.5f), new(-0.05f, 0f, 0.5f)];
        ReadOnlySpan<string> hues = ["#ff6a1a", "#ff9a2e", "#ffc23d", "#ff7f22", "#ffb033", "#ff5a14", "#ffd45a"];
        for (int i = 0; i < tongues.Length; i++)
        {
            // A teardrop: a round body with a pointed tip, the pivot at its foot so it stretches upward.
            float size = i == 2 ? 1.25f : i >= 5 ? 0.75f : 1f;
            Color hue = Color.FromHex(hues[i]);
            GameObject flame = TemplateParts.Child(idle, "Flame", tongues[i]);
            // The centre is raised by half the height, which puts the foot at y = 0.
            // TemplateParts.Mesh would centre the solid on the pivot instead, and stretching would
            // push it down through the grate.
            flame.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.34f) * size, Center = new Vector3(0f, 0.17f * size, 0f), Color = hue });
            // The tip hangs on the flame, so it follows when the flame is scaled. It runs from 0.2
            // to 0.8 times size and starts inside the body, whose top is at 0.34, so no seam
            // shows; the middle tongue stands 1.0 high.
            GameObject tip = TemplateParts.Child(flame, "FlameTip", new Vector3(0f, 0.2f * size, 0f));
            tip.AddComponent(new MeshRenderer { Shape = MeshShape.Cone, Size = new Vector3(0.3f, 0.6f, 0.3f) * size, Center = new Vector3(0f, 0.3f * size, 0f), Color = hue });
            flicker.myFlames.Add(flame.Transform);
        }
        idle.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true,
            EmissionRate = 30f,
            StartLifetime = 1f,
            StartSpeed = 0.9f,
            StartSpeedMax = 1.6f,
            StartSize = 0.32f,
            EndSize = 0.05f,
            Radius = 0.6f,
            ConeAngle = 15f,
            StartColor = Color.FromHex("#ffd36b"),
            EndColor = Color.FromHex("#ff3d1a").WithAlpha(0f),
            MaxParticles = 48,
        });

        // A kill: a column of fire shooting up.
        TemplateParts.Child(root, FireBurstName, new Vector3(0f, 0.1f, 0f)).AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.5f,
            BurstCount = 40,
            EmissionRate = 90f,
            StartLifetime = 0.8f,
            StartSpeed = 2.5f,
            StartSpeedMax = 4.5f,
            StartSize = 0.7f,
            EndSize = 0.15f,
            Radius = 0.5f,
            ConeAngle = 12f,
            StartColor = Color.FromHex("#fff0a0"),
            EndColor = Color.FromHex("#ff2a00").WithAlpha(0f),
            MaxParticles = 96,
        });

        // Disarmed: the fire chokes into a puff of grey smoke.
        TemplateParts.Child(root, FireEndName, new Vector3(0f, 0.1f, 0f)).AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.3f,
            BurstCount = 20,
            EmissionRate = 20f,
            StartLifetime = 1.4f,
            StartSpeed = 0.4f,
            StartSpeedMax = 0.9f,
            StartSize = 0.3f,
            EndSize = 0.7f,
            Radius = 0.5f,
            ConeAngle = 20f,
            StartColor = Color.FromHex("#8d8a86").WithAlpha(0.8f),
            EndColor = Color.FromHex("#5a5856").WithAlpha(0f),
            MaxParticles = 32,
        });
        return root;
    }

    /// <summary>
    /// There is no idle or end child here: VacuumLook swaps the vortex and the lid instead, and
    /// only the kill has a named effect.
    /// </summary>
    public static GameObject CreateVacuumTrap()
    {
        var root = new GameObject("VacuumTrap");
        TemplateParts.Mesh(root, "VacuumRim", MeshShape.Cylinder, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f), theStone);
        // The rim is a solid disc with its top at 0.1, so the pit is a thin dark disc reaching
        // 0.115, just proud of it. Lower it and the rim would swallow it.
        TemplateParts.Mesh(root, "VacuumPit", MeshShape.Cylinder, new Vector3(1.3f, 0.02f, 1.3f), new Vector3(0f, 0.105f, 0f), Color.FromHex("#0e0c16"));

        // Armed: curved vanes turning fast in the pit around a dark eye, with dust drawn down.
        GameObject vortex = TemplateParts.Child(root, VacuumVortexName, new Vector3(0f, 0.12f, 0f));
        for (int i = 0; i < 6; i++)
        {
            GameObject arm = TemplateParts.Child(vortex, "VortexArm");
            // All arms share the vortex's centre and differ only by this turn, six steps of 60
            // degrees making a full circle.
            arm.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, i * 60f, 0f));
            for (int s = 0; s < 3; s++)
            {
                // Each segment a little further out and turned a little more: a spiral arm.
                float r = 0.16f + (s * 0.17f);
                // Radians, for MathF. The three segments sit at radii 0.16, 0.33 and 0.50 and
                // angles 0, 0.5 and 1, so the last is at about x 0.27, z 0.42. With half its
                // length added it still ends inside the pit's radius of 0.65.
                float a = s * 0.5f;
                var segment = TemplateParts.Mesh(arm, "VortexVane", MeshShape.Box, new Vector3(0.2f, 0.03f, 0.06f), new Vector3(MathF.Cos(a) * r, 0.01f * s, MathF.Sin(a) * r), Color.FromHex(s == 0 ? "#c9b8ff" : s == 1 ? "#8f78e6" : "#5b47b3"));
                // Euler takes degrees, hence the conversion. The 60 is the same for each vane
                // while the other part grows with a, giving yaws of -60, -88.6 and -117.3, so the
                // vanes bend along with the spiral.
                segment.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, -(a * 180f / MathF.PI) - 60f, 0f));
            }
        }
        // The dust hangs on the vortex so that it vanishes with it when the lid closes. The
        // negative speed carries a grain about 0.8 down in its 0.8 s, from 0.9 above to just over
        // the vanes, fading in as it falls.
        TemplateParts.Child(vortex, "VacuumDust", new Vector3(0f, 0.9f, 0f)).AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true,
            EmissionRate = 14f,
            StartLifetime = 0.8f,
            StartSpeed = -1f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            Radius = 0.7f,
            ConeAngle = 30f,
            StartColor = Color.FromHex("#d8ccff").WithAlpha(0f),
            EndColor = Color.FromHex("#b7a4ff").WithAlpha(0.8f),
            MaxParticles = 24,
        });

        // Disarmed: an iron shutter closed over the pit.
        GameObject lid = TemplateParts.Child(root, VacuumLidName, new Vector3(0f, 0.13f, 0f));
        // Slightly wider than the pit's 1.3, so no dark edge shows around the closed shutter.
        TemplateParts.Mesh(lid, "LidPlate", MeshShape.Cylinder, new Vector3(1.34f, 0.05f, 1.34f), Vector3.Zero, Color.FromHex("#5d6270"));
        TemplateParts.Mesh(lid, "LidBar", MeshShape.Box, new Vector3(1.2f, 0.07f, 0.12f), new Vector3(0f, 0.03f, 0f), theIron);
        TemplateParts.Mesh(lid, "LidBar", MeshShape.Box, new Vector3(0.12f, 0.07f, 1.2f), new Vector3(0f, 0.03f, 0f), theIron);
        // The template starts in the armed look; VacuumLook sets both objects from the trap's real
        // state on its first frame.
        lid.SetActive(false);

        // A kill: a gulp of violet mist.
        TemplateParts.Child(root, VacuumBurstName, new Vector3(0f, 0.2f, 0f)).AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.2f,
            BurstCount = 30,
            EmissionRate = 0f,
            StartLifetime = 0.6f,
            StartSpeed = 0.8f,
            StartSpeedMax = 1.6f,
            StartSize = 0.3f,
            EndSize = 0.02f,
            Radius = 0.3f,
            ConeAngle = 60f,
            StartColor = Color.FromHex("#b49cff"),
            EndColor = Color.FromHex("#3b2a7a").WithAlpha(0f),
            MaxParticles = 32,
        });
        // It belongs on the root, since it finds its trap by the tile under its own position.
        root.AddComponent(new VacuumLook { myVortex = vortex.Transform, myLid = lid });
        return root;
    }

    public static GameObject CreateLightningTrap()
    {
        var root = new GameObject("LightningTrap");
        TemplateParts.Mesh(root, "LightningPlate", MeshShape.Box, new Vector3(1.4f, 0.04f, 1.4f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#2f3440"));
        var tips = new List<MeshRenderer>();
        var posts = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            // Posts stand 120 degrees apart, the 0.3 turning the triangle off the tile's axes:
            // post 0 is at about x 0.57, z 0.18.
            float a = (i * MathF.Tau / 3f) + 0.3f;
            posts[i] = new Vector3(MathF.Cos(a) * 0.6f, 0f, MathF.Sin(a) * 0.6f);
            GameObject post = TemplateParts.Child(root, "LightningPost", posts[i]);
            post.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.12f, 0.9f, 0.12f), Center = new Vector3(0f, 0.45f, 0f), Color = Color.FromHex("#8c7a5a") });
            GameObject tip = TemplateParts.Mesh(post, "LightningTip", MeshShape.Sphere, new Vector3(0.22f), new Vector3(0f, 0.95f, 0f), Color.FromHex("#4a5468"));
            // The component is surely there, as Mesh has just added it.
            tips.Add(tip.GetComponent<MeshRenderer>()!);
        }

        // Armed: arcs jump between the posts' tips, with sparks spitting off them.
        GameObject idle = TemplateParts.Child(root, LightningIdleName, new Vector3(0f, 0.95f, 0f));
        idle.AddComponent(new ParticleEmitter
        {
            EmissionRate = 24f,
            StartLifetime = 0.3f,
            StartSpeed = 0.6f,
            StartSpeedMax = 1.8f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            Radius = 0.6f,
            ConeAngle = 180f,
            StartColor = Color.FromHex("#e8f6ff"),
            EndColor = Color.FromHex("#5fb4ff").WithAlpha(0f),
            MaxParticles = 24,
        });
        var crackle = idle.AddComponent(new ArcCrackle { myTips = tips });
        for (int i = 0; i < 3; i++)
        {
            // Post positions have y = 0, but the idle object sits at 0.95, the height of the tips'
            // centres. Read relative to it, these points fall on the tips, so the two heights must
            // change together.
            Vector3 from = posts[i];
            // The remainder closes the triangle: 0 to 1, 1 to 2, 2 to 0.
            Vector3 to = posts[(i + 1) % 3];
            // Both lists are flat and in step: arc i owns SegmentsPerArc entries from i *
            // SegmentsPerArc, and the ends at 2i and 2i + 1.
            for (int s = 0; s < ArcCrackle.SegmentsPerArc; s++)
            {
                GameObject segment = TemplateParts.Child(idle, "Arc");
                // One unit long in z, so a z scale equals the segment's length.
                segment.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.07f, 0.07f, 1f), Color = Color.FromHex("#d9f1ff") });
                crackle.mySegments.Add(segment.Transform);
            }
            crackle.myArcEnds.Add(from);
            crackle.myArcEnds.Add(to);
        }

        // Disarmed: the last charge fizzles out of the tips.
        TemplateParts.Child(root, LightningEndName, new Vector3(0f, 0.95f, 0f)).AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.25f,
            BurstCount = 16,
            EmissionRate = 0f,
            StartLifetime = 0.6f,
            StartSpeed = 0.3f,
            StartSpeedMax = 0.8f,
            StartSize = 0.14f,
            EndSize = 0.02f,
            Radius = 0.6f,
            ConeAngle = 180f,
            Gravity = new Vector3(0f, -2f, 0f),
            StartColor = Color.FromHex("#9fc8ff"),
            EndColor = Color.FromHex("#46607f").WithAlpha(0f),
            MaxParticles = 24,
        });

        // A kill: a bolt of white light down the middle.
        TemplateParts.Child(root, LightningBurstName, new Vector3(0f, 0.1f, 0f)).AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.3f,
            BurstCount = 40,
            EmissionRate = 80f,
            StartLifetime = 0.5f,
            StartSpeed = 1.5f,
            StartSpeedMax = 6f,
            StartSize = 0.45f,
            EndSize = 0.08f,
            Radius = 0.35f,
            ConeAngle = 6f,
            StartColor = Color.White,
            EndColor = Color.FromHex("#7fc4ff").WithAlpha(0f),
            MaxParticles = 80,
        });
        return root;
    }
}
