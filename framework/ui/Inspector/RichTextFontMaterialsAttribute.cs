namespace Tessel.Inspector;

/// <summary>Marks a material setting the editor fills from the label font's materials. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RichTextFontMaterialsAttribute : Attribute
{
}
