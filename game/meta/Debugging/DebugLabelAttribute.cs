namespace Runtime.Debugging;

/// <summary>
/// Marks what the tester panel shows: on a cheat part its page label, on a field an editable
/// field, on a parameterless method an action. An action without a label shows its own name.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Method, Inherited = false)]
public sealed class DebugLabelAttribute : Attribute
{
    public DebugLabelAttribute(string? label = null) => Label = label;

    public string? Label { get; }
}
