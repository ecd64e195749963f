/*
 * Extends the plain toast by overriding only the quest form of Init; the plain form leaves the
 * icon and progress as they were.
 */
using Engine;
using Engine.UI;

namespace Runtime.Manager.Toast;

/// <summary>The quest-completed toast: the text, the quest's icon and "n/n" progress.</summary>
public class ToastQuestCompleted : Toast
{
    public Image? _questIconImage;
    public IToastText? _progressText;

    public override void Init(string toastContent, ToastVisualType toastVisualType, QuestToastData questToastData, Transform? positionTransform, Action<Toast>? endToastAction)
    {
        // Runs the plain form first, which places, activates and labels the toast.
        Init(toastContent, toastVisualType, positionTransform, endToastAction);
        if (_questIconImage != null) _questIconImage.Sprite = questToastData.questIconSprite;
        // One number fills both sides: 5 gives "5/5".
        if (_progressText != null)
            _progressText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{0}", questToastData.requiredValue);
    }
}
