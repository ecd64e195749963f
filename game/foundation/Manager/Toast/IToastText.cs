namespace Runtime.Manager.Toast;

/// <summary>
/// The text label of a toast template. The UI text label implements it (or a one-line adapter
/// on the template wraps it), so the toast logic does not depend on the label's type.
/// </summary>
public interface IToastText
{
    string Text { get; set; }
}
