namespace Ghostherd.Platform.Input;

public enum InputInteractionKind
{
    /// <summary>"Press(behavior=n)": 0 performs on press, 1 on release, 2 on press (and the release cancels).</summary>
    Press,

    /// <summary>"Hold(duration=s)": performs once the press has lasted the duration (0.4 s unless given).</summary>
    Hold,
}
