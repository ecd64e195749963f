/*
 * Decides where SoundEffectContainer.PlayAt places the source: listener, given position, or
 * followed target.
 */
namespace Runtime.Audio;

public enum PlayType
{
    PlayType = 0,
    PlayOnPositionType = 1,
    PlayOnObjectType = 2,
}
