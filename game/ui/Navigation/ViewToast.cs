using Engine;
using Runtime.Manager.Toast;

namespace Runtime.UI;

/// <summary>The views' toast shortcut: the scene's toast manager shows the message; a scene without one logs it.</summary>
internal static class ViewToast
{
    public static void Show(string toastMessage)
    {
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts.Show(toastMessage);
        else Log.Warning("No toast manager in the scene for: " + toastMessage);
    }
}
