/*
 * Tells whether an AudioDeviceEvent records a voice starting or stopping.
 */
namespace Ghostherd.Platform.Audio;

public enum AudioDeviceEventKind
{
    Started,
    Stopped,
}
