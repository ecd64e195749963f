/*
 * Pairs one palette colour with its sprite list, which stays null until assigned because the
 * struct sets no default.
 */
using Engine;
using Runtime.Definition;

namespace Runtime.Config;

[Serializable]
public struct ItemIDConfigItem
{
    public eColorType color;
    public List<Sprite> itemSprites;
}
