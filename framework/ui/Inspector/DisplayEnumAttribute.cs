namespace Tessel.Inspector;

/// <summary>Draws a number setting as the names of an enumeration, or of the values a method lists. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DisplayEnumAttribute : Attribute
{
    public DisplayEnumAttribute(Type enumType)
    {
        ArgumentNullException.ThrowIfNull(enumType);
        if (!enumType.IsEnum) throw new ArgumentException("EnumType must be an enum type.", nameof(enumType));
        EnumType = enumType;
    }

    public DisplayEnumAttribute(string methodName) => MethodName = methodName;

    public Type? EnumType { get; }

    public string? MethodName { get; }
}
