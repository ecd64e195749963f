using Engine;
using Runtime.Common;
using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.Manager.Toast;

/// <summary>
/// Shows one short text message at a time. A new message finishes the visible one and reuses
/// its object. The template ("toast_text") is loaded once per scene; requests made while it
/// loads share the load, and each still replaces the one before, so two never show together.
/// </summary>
public sealed class ToastManager : SceneSingleton<ToastManager>
{
    /// <summary>Where text toasts appear; the manager's own transform when unset.</summary>
    public Transform? _textPositionTransform;

    private readonly Dictionary<ToastVisualType, ToastQueue> _toastQueuesDictionary = new();
    private readonly Dictionary<ToastVisualType, Toast?> _activeToastDictionary = new();
    private Task<Toast>? _textTemplateLoad;

    /// <summary>The text toast now showing, or null.</summary>
    public Toast? ActiveTextToast
        => _activeToastDictionary.TryGetValue(ToastVisualType.Text, out var t) && t != null ? t : null;

    public void Show(string toastContent) => ShowAsync(toastContent).Forget(this);

    private async Task ShowAsync(string toastContent)
    {
        FinishActive();
        if (!_toastQueuesDictionary.TryGetValue(ToastVisualType.Text, out var queue))
        {
            _textTemplateLoad ??= LoadTemplate(Constant.GetToastKey(ToastVisualType.Text));
            Toast template;
            try { template = await _textTemplateLoad; }
            catch { _textTemplateLoad = null; throw; }
            if (!_toastQueuesDictionary.TryGetValue(ToastVisualType.Text, out queue))
            {
                queue = new ToastQueue(template);
                _toastQueuesDictionary[ToastVisualType.Text] = queue;
            }
            // Another message may have shown while the template loaded.
            FinishActive();
        }
        var toast = queue.queue.Count > 0 ? queue.queue.Dequeue() : Instantiate(queue.template);
        toast.Init(toastContent, ToastVisualType.Text, _textPositionTransform != null ? _textPositionTransform : Transform, ReturnToast);
        _activeToastDictionary[ToastVisualType.Text] = toast;
    }

    private void FinishActive()
    {
        if (_activeToastDictionary.TryGetValue(ToastVisualType.Text, out var active) && active != null) active.Finishing();
    }

    private async Task<Toast> LoadTemplate(string key)
    {
        var go = await AssetLoads.Load<GameObject>(key).WithCancellation(DestroyCancellationToken);
        var toast = go.GetComponent<Toast>();
        return toast != null ? toast : throw new InvalidOperationException($"The toast template \"{key}\" has no Toast component.");
    }

    private void ReturnToast(Toast toast)
    {
        if (toast.ToastVisualType == ToastVisualType.Text) _activeToastDictionary[ToastVisualType.Text] = null;
        if (_toastQueuesDictionary.TryGetValue(toast.ToastVisualType, out var queue) && !queue.queue.Contains(toast))
            queue.queue.Enqueue(toast);
    }

    /// <summary>The loaded template of one toast kind and its idle copies.</summary>
    public sealed class ToastQueue
    {
        public readonly Toast template;
        public readonly Queue<Toast> queue = new();

        public ToastQueue(Toast template) => this.template = template;
    }
}
