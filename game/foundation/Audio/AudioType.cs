/*
 * Decides whether EventEntry.PlayAudio calls the sound-effect or the music methods.
 */
namespace Runtime.Audio;

public enum AudioType
{
    Music = 0,
    SFX = 1,
}
