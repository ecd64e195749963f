namespace Tessel;

/// <summary>Marks a method as a set-up action a tool may offer as a button; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class InspectorButtonAttribute : Attribute
{
}
