namespace Engine;

/// <summary>A windowed backend found no display to open its window on.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message)
    {
    }
}
