namespace Tessel.Inspector;

/// <summary>Marks a data-asset setting whose editor offers to create the asset. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CreateDataAssetAttribute : Attribute
{
}
