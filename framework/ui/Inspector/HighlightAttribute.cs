namespace Tessel.Inspector;

/// <summary>Marks a setting the editor draws highlighted. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HighlightAttribute : Attribute
{
}
