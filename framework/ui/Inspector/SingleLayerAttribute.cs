namespace Tessel.Inspector;

/// <summary>Marks an integer setting the editor edits as one object layer. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SingleLayerAttribute : Attribute
{
}
