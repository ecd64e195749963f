/*
 * Takes analytics calls and drops them, so callers can log without testing for a service first.
 * The nested AnalyticEvent does hold data: its constructors fill an event name and, where given,
 * parameter names with either text or number values. Nothing in the wrapper reads or sends such an
 * event.
 */
namespace Tessel.Service;

/// <summary>The framework's analytics wrapper: a stub whose calls do nothing (the game sends through its tracker).</summary>
public static class TFirebaseAnalytics
{
    /// <summary>
    /// Stays false, even after Initialize, since no code in the class sets it.
    /// </summary>
    public static bool initialized { get; private set; }

    public static void Initialize() { }
    public static void SetUserId(string id) { }
    public static void SetUserProperty(string name, string property) { }
    public static void SaveFailedEvents() { }

    public static void LogEvent(string name) { }
    public static void LogEvent(string name, string parameterName, string value) { }
    public static void LogEvent(string name, string parameterName, double value) { }
    public static void LogEvent(string name, string parameterName, float value) { }
    public static void LogEvent(string name, string parameterName, long value) { }
    public static void LogEvent(string name, string parameterName, int value) { }
    public static void LogEvent(string name, string[] paramNames, string[] paramValues) { }
    public static void LogEvent(string name, string[] paramNames, double[] paramValues) { }
    public static void LogEvent(string name, string[] paramNames, float[] paramValues) { }
    public static void LogEvent(string name, string[] paramNames, int[] paramValues) { }

    /// <summary>An event kept for a later send: text or number values by parameter name.</summary>
    public sealed class AnalyticEvent
    {
        public string name;
        /// <summary>
        /// Names pair with values by index: paramNames[i] belongs to entry i of whichever value
        /// array is filled. All three arrays are null for an event made from a name alone.
        /// </summary>
        public string[]? paramNames;
        public string[]? paramValuesStr;
        public float[]? paramValuesNum;

        public AnalyticEvent(string name) => this.name = name;

        public AnalyticEvent(string name, string paramName, float value) : this(name)
        {
            paramNames = new[] { paramName };
            paramValuesNum = new[] { value };
        }

        /// <summary>
        /// A float holds whole numbers exactly only up to 16,777,216; 16,777,217 is stored as
        /// 16,777,216.
        /// </summary>
        public AnalyticEvent(string name, string paramName, int value) : this(name, paramName, (float)value) { }

        public AnalyticEvent(string name, string paramName, string value) : this(name)
        {
            paramNames = new[] { paramName };
            paramValuesStr = new[] { value };
        }

        /// <summary>
        /// Keeps the caller's arrays themselves, so later changes to them show in the event. Their
        /// lengths are not compared.
        /// </summary>
        public AnalyticEvent(string name, string[] paramNames, float[] paramValues) : this(name)
        {
            this.paramNames = paramNames;
            paramValuesNum = paramValues;
        }

        public AnalyticEvent(string name, string[] paramNames, int[] paramValues) : this(name)
        {
            this.paramNames = paramNames;
            // Makes a new float array, so unlike the names these values are cut off from the
            // caller's array. A null array throws here.
            paramValuesNum = Array.ConvertAll(paramValues, static v => (float)v);
        }

        public AnalyticEvent(string name, string[] paramNames, string[] paramValues) : this(name)
        {
            this.paramNames = paramNames;
            paramValuesStr = paramValues;
        }
    }
}
