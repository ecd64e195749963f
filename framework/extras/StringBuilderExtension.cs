using System.Text;

namespace Tessel;

/// <summary>Text-builder helpers.</summary>
public static class StringBuilderExtension
{
    /// <summary>Empties the builder and gives its buffer back (length, then capacity, to 0); the same builder is returned.</summary>
    public static StringBuilder Clear(StringBuilder builder)
    {
        builder.Length = 0;
        builder.Capacity = 0;
        return builder;
    }
}
