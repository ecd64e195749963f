using System.Numerics;
using Content.Art;
using Engine;
using Engine.Text;
using Runtime.Definition;
using Runtime.Gameplay;
using static Content.Level.LevelLayout;
using static Content.Level.LevelTemplates;

namespace Content.Level;

/// <summary>The single shelf with its amount bar, and the two moving shelves.</summary>
public static class SpecialShelfTemplates
{
    private const float Ppu = ShelfPixelsPerUnit;

    public static GameObject BuildSingleShelf()
    {
        var go = new GameObject(Constant.GetShelfAddressableId(ShelfType.Single));
        var shelf = go.AddComponent<SingleShelf>();
        var look = Put(go, "Shelf", LevelSprites.Get("shelf_single", Ppu), Shelves, 200);
        var holder = Child(go, "Item", LevelSprites.Anchor("shelf_single", "front", Ppu)).Transform;
        var bar = BuildAmountBar(go, new Vector3(0f, -look.Sprite!.Size.Y / 2f - 0.12f, 0f), look.Sprite.Size.X);
        shelf.SetParts(holder, bar);
        return go;
    }

    /// <summary>Room between the bar's frame and its count.</summary>
    private const float CountGap = 0.1f;

    /// <summary>
    /// The bar under a single shelf: a frame, a fill scaled from its left edge, dividers and the
    /// count. Bar and count together are centred under the shelf and scaled to fit its width, so
    /// the count never reaches into the next shelf's bar or past the window's edge.
    /// </summary>
    private static SingleShelfAmountBar BuildAmountBar(GameObject shelf, Vector3 at, float shelfWidth)
    {
        var root = Child(shelf, "AmountBar", at);
        var frame = Put(root, "Frame", LevelSprites.Get("bar_amount_frame", Ppu), Shelves, 210);
        float fillWidth = LevelSprites.Piece("bar_amount_fill").Width / Ppu;
        var fillPivot = Child(root, "FillPivot", new Vector3(-fillWidth / 2f, 0f, 0f));
        Put(fillPivot, "Fill", LevelSprites.Get("bar_amount_fill", Ppu, new Vector2(0f, 0.5f)), Shelves, 211);
        var dividers = Child(root, "Dividers");
        var divider = Put(dividers, "Divider", LevelSprites.Get("bar_amount_divider", Ppu), Shelves, 212).GameObject;
        divider.SetActive(false);
        float frameWidth = frame.Sprite!.Size.X;
        var text = Child(root, "Amount", new Vector3(frameWidth / 2f + CountGap, 0f, 0f)).AddComponent<WorldText>();
        text.Style = Numbers(40f);
        text.PixelsPerUnit = Ppu;
        text.SortingLayerName = Shelves;
        text.SortingOrder = 213;
        text.Pivot = new Vector2(0f, 0.5f);
        // Room for a two-digit count.
        text.Text = "88";
        float width = frameWidth + CountGap + text.RenderedSize.X;
        text.Text = "0";
        float k = MathF.Min(1f, shelfWidth / width);
        root.Transform.LocalScale = new Vector3(k, k, 1f);
        root.Transform.LocalPosition = at + new Vector3(-(width - frameWidth) / 2f * k, 0f, 0f);
        var bar = root.AddComponent<SingleShelfAmountBar>();
        bar.SetParts(divider, text, dividers.Transform, fillPivot.Transform, fillWidth);
        return bar;
    }

    public static GameObject BuildNormalMovingShelf()
    {
        var go = new GameObject(Constant.GetShelfAddressableId(ShelfType.NormalMove));
        var shelf = go.AddComponent<NormalMovingShelf>();
        var backLook = Put(go, "Back", LevelSprites.Get("shelf_back", Ppu), Shelves, 100);
        var look = Put(go, "Middle", LevelSprites.Get("shelf_middle", Ppu), Shelves, 200);
        // Belt segments stand at any fraction of a pixel: a hair of overlap hides the seam between them.
        var overlap = new Vector3(1f + 2f / ShelfArt.Width, 1f, 1f);
        backLook.Transform.LocalScale = overlap;
        look.Transform.LocalScale = overlap;
        Belt(go, look.Sprite!.Size.Y, 1f).Transform.LocalScale = overlap;
        var front = new Transform[3];
        var back = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            front[i] = Child(go, "Front " + i, LevelSprites.Anchor("shelf_middle", "front_" + i, Ppu)).Transform;
            back[i] = Child(go, "Back " + i, LevelSprites.Anchor("shelf_middle", "back_" + i, Ppu)).Transform;
        }
        shelf.SetParts(front, back);
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = look.Sprite!.Size;
        // The extent is only measured; taps go to the items.
        col.Enabled = false;
        shelf.SetCollider(col);
        return go;
    }

    /// <summary>The belt under a moving shelf's board, behind the board's front edge, as wide as the shelf.</summary>
    private static SpriteRenderer Belt(GameObject shelf, float shelfHeight, float widthScale)
    {
        float boardBottom = shelfHeight / 2f - (ShelfArt.Height - ShelfArt.EdgeBottom) / Ppu;
        var belt = Put(shelf, "Belt", LevelSprites.Get("shelf_belt", Ppu), Shelves, 190, new Vector3(0f, -boardBottom - (ShelfArt.BeltHeight / 2f - 6f) / Ppu, 0f));
        belt.Transform.LocalScale = new Vector3(widthScale, 1f, 1f);
        return belt;
    }

    public static GameObject BuildSingleMovingShelf()
    {
        var go = new GameObject(Constant.GetShelfAddressableId(ShelfType.SingleMove));
        var shelf = go.AddComponent<SingleMovingShelf>();
        var sprite = LevelSprites.Get("shelf_single", Ppu);
        // One look for every place: the single board has its own ends.
        var left = Put(go, "Left", sprite, Shelves, 200).GameObject;
        var middle = Put(go, "Middle", sprite, Shelves, 200).GameObject;
        var right = Put(go, "Right", sprite, Shelves, 200).GameObject;
        foreach (var part in new[] { left, middle, right }) Belt(part, sprite.Size.Y, 150f / ShelfArt.Width);
        var frontAt = LevelSprites.Anchor("shelf_single", "front", Ppu);
        var frontSlot = Child(go, "Front", frontAt).Transform;
        var backSlot = Child(go, "Back", frontAt + new Vector3(0f, 0.35f, 0f)).Transform;
        shelf.SetParts(frontSlot, backSlot, left, middle, right);
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = sprite.Size;
        col.Enabled = false;
        shelf.SetCollider(col);
        return go;
    }
}
