namespace Tessel.Inspector;

/// <summary>Marks a data-asset setting whose editor shows the asset's own fields inline. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ExposeDataAssetAttribute : Attribute
{
}
