using Ghostherd.Game.Foundation;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>
/// Stands in for the ghost count slider: answers new limits at once on the change channel, as the
/// slider does, and records what the manager tells it and which sound cues are raised.
/// </summary>
internal sealed class SliderStandIn
{
    /// <summary>The value to answer with; none answers the maximum, as the real slider does.</summary>
    public int? Answer { get; set; }

    /// <summary>When false the stand-in stays silent, like a level without a slider.</summary>
    public bool Answers { get; set; } = true;

    /// <summary>The slider channels in the order raised: "info (1, 3)", "position &lt;10, 0, -5&gt;", "visible True".</summary>
    public List<string> Calls { get; } = [];

    public List<CustomEvents.eAudioType> Cues { get; } = [];

    public void Attach()
    {
        CustomEvents.OnGhostSliderInfo.AddListener(OnInfo);
        CustomEvents.OnGhostSliderPosition.AddListener(position => Calls.Add($"position {position}"));
        CustomEvents.OnGhostSliderVisible.AddListener(isVisible => Calls.Add($"visible {isVisible}"));
        CustomEvents.OnPlayAudio.AddListener(Cues.Add);
    }

    private void OnInfo(GhostSliderMinMaxValues aLimits)
    {
        Calls.Add($"info {aLimits}");
        if (Answers)
        {
            CustomEvents.OnGhostSliderChange.Invoke(Answer ?? aLimits.MyMax);
        }
    }
}
