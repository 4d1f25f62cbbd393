namespace Ghostherd.Content.Templates;

/// <summary>
/// Makes the fire trap's tongues of flame lick up and sink back, each out of step with the others.
/// It lives on the trap's idle object, so it only runs while the fire burns.
/// </summary>
public sealed class FlameFlicker : Component
{
    /// <summary>The flames' pivots, at their bases.</summary>
    public List<Transform> myFlames = [];

    protected override void OnFrame()
    {
        float t = (float)World.Time.TotalTime;
        for (int i = 0; i < myFlames.Count; i++)
        {
            float phase = i * 1.7f;
            float height = 0.8f + (0.3f * MathF.Sin((t * 9f) + phase)) + (0.15f * MathF.Sin((t * 23f) + (phase * 2.3f)));
            float width = 1f - (0.12f * MathF.Sin((t * 13f) + (phase * 1.3f)));
            myFlames[i].LocalScale = new Vector3(width, height, width);
            // A little sway, so the tongues lick rather than pump.
            float sway = 0.12f * MathF.Sin((t * 5f) + (phase * 0.7f));
            myFlames[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, sway, sway * 0.6f);
        }
    }
}
