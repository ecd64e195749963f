namespace Engine;

/// <summary>Screen facts a windowed backend can report beyond its size.</summary>
internal interface IScreenInfo
{
    float Dpi { get; }
}
