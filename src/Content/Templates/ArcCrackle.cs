using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The lightning trap's arcs: while the idle emitter on this object plays (the trap is armed),
/// jagged arcs jump between the posts' tips, taking a new shape many times a second, and the tips
/// glow; when it stops, the arcs vanish and the tips go dark.
/// </summary>
public sealed class ArcCrackle : Component
{
    public const int SegmentsPerArc = 4;

    /// <summary>Seconds an arc keeps one shape.</summary>
    public const float Interval = 0.06f;

    /// <summary>Seconds an arc keeps one shape with reduced motion: a slow change, no flicker.</summary>
    public const float CalmInterval = 0.8f;

    /// <summary>Segments of every arc, arc after arc.</summary>
    public List<Transform> mySegments = [];

    /// <summary>Start and end of each arc, in this object's space.</summary>
    public List<Vector3> myArcEnds = [];

    /// <summary>The posts' tips, lit while armed.</summary>
    public List<MeshRenderer> myTips = [];

    private static readonly Color theLitTip = Color.FromHex("#e6f6ff");
    private static readonly Color theDarkTip = Color.FromHex("#4a5468");

    private ParticleEmitter? myEmitter;
    private bool? myIsShownArmed;
    private float myTimer;
    private AccessOptions? myAccess;

    protected override void OnFrame()
    {
        myEmitter ??= GameObject.GetComponent<ParticleEmitter>();
        bool isArmed = myEmitter?.IsPlaying ?? false;
        if (isArmed != myIsShownArmed)
        {
            myIsShownArmed = isArmed;
            for (int i = 0; i < mySegments.Count; i++)
            {
                mySegments[i].GameObject.SetActive(isArmed);
            }
            for (int i = 0; i < myTips.Count; i++)
            {
                myTips[i].Color = isArmed ? theLitTip : theDarkTip;
            }
            myTimer = 0f;
        }
        if (!isArmed)
        {
            return;
        }
        myTimer -= World.Time.DeltaTime;
        if (myTimer <= 0f)
        {
            myAccess ??= World.FindFirst<AccessOptions>();
            myTimer = myAccess is { myIsReducedMotion: true } ? CalmInterval : Interval;
            Reshape();
        }
    }

    private void Reshape()
    {
        RandomSource random = World.EffectsRandom;
        int arcs = Math.Min(myArcEnds.Count / 2, mySegments.Count / SegmentsPerArc);
        for (int arc = 0; arc < arcs; arc++)
        {
            Vector3 from = myArcEnds[arc * 2];
            Vector3 to = myArcEnds[(arc * 2) + 1];
            Vector3 previous = from;
            for (int s = 0; s < SegmentsPerArc; s++)
            {
                Vector3 next = Vector3.Lerp(from, to, (s + 1) / (float)SegmentsPerArc);
                if (s < SegmentsPerArc - 1)
                {
                    next += new Vector3(random.Range(-0.12f, 0.12f), random.Range(-0.15f, 0.15f), random.Range(-0.12f, 0.12f));
                }
                Place(mySegments[(arc * SegmentsPerArc) + s], previous, next);
                previous = next;
            }
        }
    }

    /// <summary>Stretches a unit-long box from one point to another.</summary>
    private static void Place(Transform aSegment, Vector3 aFrom, Vector3 aTo)
    {
        Vector3 along = aTo - aFrom;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }
        float yaw = MathF.Atan2(along.X, along.Z);
        float pitch = -MathF.Asin(Math.Clamp(along.Y / length, -1f, 1f));
        aSegment.LocalPosition = (aFrom + aTo) * 0.5f;
        aSegment.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        aSegment.LocalScale = new Vector3(1f, 1f, length);
    }
}
