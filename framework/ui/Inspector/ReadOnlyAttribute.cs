namespace Tessel.Inspector;

/// <summary>Marks a setting the editor shows but does not let anyone change. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
