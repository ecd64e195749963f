/*
 * Numbers the toast kinds from 1, so zero names none.
 */
namespace Runtime.Manager.Toast;

public enum ToastVisualType
{
    Text = 1,
    QuestComplete = 2,
}
