namespace Ghostherd.Desktop.Hosting;

/// <summary>The options as the world holds them at one frame, compared with the last frame's to notice a change.</summary>
internal readonly record struct OptionsSnapshot(float MasterVolume, float MusicVolume, bool IsDistorted, bool IsFastForward, bool IsFullScreen, float InterfaceScale, bool IsReducedMotion, bool IsHighContrast, int KeysVersion, bool IsTellingWhenLost);
