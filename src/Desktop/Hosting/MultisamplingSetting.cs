namespace Ghostherd.Desktop.Hosting;

/// <summary>The player's choice about smoothing the board's edges (four samples a pixel).</summary>
public enum MultisamplingSetting
{
    /// <summary>On, until the game finds frames too slow with it; then it turns it off itself.</summary>
    Auto,

    /// <summary>On, whatever it costs.</summary>
    On,

    /// <summary>Off.</summary>
    Off,
}
