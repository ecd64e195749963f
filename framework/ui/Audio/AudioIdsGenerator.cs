namespace Tessel.Audio;

/// <summary>Settings of the design-time tool that writes id constants for a collection's clips; never read while the game runs.</summary>
[Serializable]
public sealed class AudioIdsGenerator
{
    public string @namespace = string.Empty;
    public string inputMusicsFolder = string.Empty;
    public string inputSfxsFolder = string.Empty;
    public string outputIDsFolder = string.Empty;
}
