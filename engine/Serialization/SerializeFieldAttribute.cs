namespace Engine;

/// <summary>
/// Marks a non-public field as part of a record's saved data (public fields are saved anyway).
/// Works on a property's backing field too: <c>[field: SerializeField] public int Level { get; set; }</c>
/// is saved under the name <c>Level</c>.
/// </summary>
/// <remarks>To leave a public field out, mark it with <see cref="System.NonSerializedAttribute"/>.</remarks>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
