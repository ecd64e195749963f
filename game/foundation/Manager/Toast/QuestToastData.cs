/*
 * Carries a quest's icon and target count to a toast's Init.
 */
using Engine;

namespace Runtime.Manager.Toast;

public struct QuestToastData
{
    public Sprite? questIconSprite;
    public long requiredValue;
}
