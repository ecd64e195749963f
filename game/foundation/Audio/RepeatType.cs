/*
 * Selects how SoundEffect.PlayCore plays; Continuously needs maxRepeatTime above zero, otherwise
 * it plays once.
 */
namespace Runtime.Audio;

public enum RepeatType
{
    Once = 0,
    Continuously = 1,
    Loop = 2,
    RepeatAfterPlayed = 3,
}
