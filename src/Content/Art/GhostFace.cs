namespace Ghostherd.Content.Art;

/// <summary>What a ghost frame shows of its face.</summary>
public enum GhostFace
{
    /// <summary>Seen from the front, looking toward the picture's right.</summary>
    Front,

    /// <summary>Front, eyes shut.</summary>
    Blink,

    /// <summary>Seen from behind: no face.</summary>
    Back,

    /// <summary>Struck: crosses for eyes.</summary>
    Struck,
}
