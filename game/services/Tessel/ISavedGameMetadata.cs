namespace Tessel.Service;

/// <summary>A cloud save's description, as the platform's save service gives it.</summary>
public interface ISavedGameMetadata
{
    bool IsOpen { get; set; }
    string Filename { get; set; }
    string Description { get; set; }
    string CoverImageURL { get; set; }
    TimeSpan TotalTimePlayed { get; set; }
    DateTime LastModifiedTimestamp { get; set; }
}
