using System.Globalization;
using System.Reflection;
using Engine;

namespace Runtime.Debugging;

/// <summary>One cheat part as the tester panel lists it: its label, its editable fields and its actions.</summary>
public sealed class DebugPage
{
    private readonly DebugBehavior _part;
    private readonly List<(string Label, FieldInfo Field)> _fields = new();
    private readonly List<(string Label, MethodInfo Method)> _actions = new();

    public DebugPage(DebugBehavior part)
    {
        _part = part ?? throw new ArgumentNullException(nameof(part));
        var type = part.GetType();
        Label = type.GetCustomAttribute<DebugLabelAttribute>()?.Label ?? type.Name;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (field.GetCustomAttribute<DebugLabelAttribute>() is { } a) _fields.Add((a.Label ?? field.Name, field));
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            if (method.GetParameters().Length == 0 && method.GetCustomAttribute<DebugLabelAttribute>() is { } a) _actions.Add((a.Label ?? method.Name, method));
        _fields.Sort(static (a, b) => a.Field.MetadataToken.CompareTo(b.Field.MetadataToken));
        _actions.Sort(static (a, b) => a.Method.MetadataToken.CompareTo(b.Method.MetadataToken));
    }

    public string Label { get; }

    public int FieldCount => _fields.Count;

    public int ActionCount => _actions.Count;

    public string FieldLabel(int index) => _fields[index].Label;

    public string ActionLabel(int index) => _actions[index].Label;

    public int IndexOfAction(string label) => _actions.FindIndex(a => a.Label == label);

    public int IndexOfField(string label) => _fields.FindIndex(f => f.Label == label);

    /// <summary>The field's value as text.</summary>
    public string FieldText(int index) => Convert.ToString(_fields[index].Field.GetValue(_part), CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>Sets a field from text (a whole number, or an enumeration value by name or number); false when the text does not fit.</summary>
    public bool TrySetField(int index, string text)
    {
        var field = _fields[index].Field;
        text = (text ?? string.Empty).Trim();
        if (field.FieldType == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return false;
            field.SetValue(_part, value);
            return true;
        }
        if (field.FieldType.IsEnum && Enum.TryParse(field.FieldType, text, ignoreCase: false, out var parsed) && Enum.IsDefined(field.FieldType, parsed!))
        {
            field.SetValue(_part, parsed);
            return true;
        }
        return false;
    }

    /// <summary>The enumeration field's next value, wrapping round (how the panel's button steps a kind).</summary>
    public void CycleField(int index)
    {
        var field = _fields[index].Field;
        if (!field.FieldType.IsEnum) return;
        var values = Enum.GetValues(field.FieldType);
        int at = Array.IndexOf(values, field.GetValue(_part));
        field.SetValue(_part, values.GetValue((at + 1) % values.Length));
    }

    public bool IsEnumField(int index) => _fields[index].Field.FieldType.IsEnum;

    /// <summary>Runs an action; a failing one is logged and changes nothing else.</summary>
    public void Run(int index)
    {
        try
        {
            _actions[index].Method.Invoke(_part, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            Log.Error($"The cheat \"{_actions[index].Label}\" failed: {inner.Message}", _part);
        }
    }
}
