using Engine;
using Engine.UI;

namespace Runtime.Manager.Toast;

/// <summary>
/// The view of one toast. The template calls <see cref="Finishing"/> when its display ends
/// (for example through <see cref="ToastLifetime"/>); the manager then queues it for reuse.
/// </summary>
public class Toast : Behaviour
{
    /// <summary>The label; found among the children when the template leaves it unset.</summary>
    public IToastText? _displayText;

    public ToastVisualType ToastVisualType { get; protected set; }

    public Action<Toast>? EndToast { get; private set; }

    /// <summary>The text last given to the toast.</summary>
    public string Content { get; private set; } = string.Empty;

    protected override void Awake() => FindLabel();

    public virtual void Init(string toastContent, ToastVisualType toastVisualType, Transform? positionTransform, Action<Toast>? endToastAction)
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 1f;
        if (positionTransform != null)
        {
            Transform.SetParent(positionTransform, true);
            Transform.Position = positionTransform.Position;
        }
        Transform.LocalScale = System.Numerics.Vector3.One;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        EndToast = endToastAction;
        ToastVisualType = toastVisualType;
        Content = toastContent;
        FindLabel();
        if (_displayText is not null) _displayText.Text = toastContent;
    }

    /// <summary>The quest form: the plain toast shows only the text.</summary>
    public virtual void Init(string toastContent, ToastVisualType toastVisualType, QuestToastData questToastData, Transform? positionTransform, Action<Toast>? endToastAction)
        => Init(toastContent, toastVisualType, positionTransform, endToastAction);

    // The label is usually an engine component: test it with the engine's null.
    private void FindLabel()
    {
        if (_displayText is null || (_displayText is EngineObject eo && eo == null))
            _displayText = GetComponentInChildren<IToastText>(includeInactive: true);
    }

    /// <summary>Ends the toast: hands it back to its owner, then hides it.</summary>
    public void Finishing()
    {
        EndToast?.Invoke(this);
        GameObject.SetActive(false);
    }
}
