namespace Tessel.Inspector;

/// <summary>Marks a reference the editor fills by itself, from <see cref="Path"/> when given. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AutoFillAttribute : Attribute
{
    public string? Path { get; set; }
}
