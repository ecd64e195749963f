namespace Tessel.Inspector;

/// <summary>Marks a text setting the editor edits as an object tag. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TagSelectorAttribute : Attribute
{
}
