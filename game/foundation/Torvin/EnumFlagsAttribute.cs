namespace Torvin;

/// <summary>Marks an enum field to be edited as a set of flags; no run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}
