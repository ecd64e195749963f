namespace Tessel.Audio;

/// <summary>A framework audio manager that is not the scene's singleton (and plays no UI click sounds).</summary>
public class StandaloneAudioManager : BaseAudioManager
{
}
