/*
 * Builds the object trees of a sorting level in code and registers their builders under the
 * addressable ids of the items, shelves, boxes, cart and combo text. Builders assemble their trees
 * from Child, which makes an empty node, and Put, which makes a sprite node; BoxFrame adds what
 * number boxes and crates share. A builder then hands the finished parts to the gameplay component
 * on the root through SetParts and similar calls. RegisterSortingLayers sets the layer order that
 * the sorting numbers in the builders count on. SpecialShelfTemplates reuses the helpers, and the
 * lock's timelines come from LockAnimations.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Text;
using Runtime.Definition;
using Runtime.Gameplay;
using static Content.Level.LevelLayout;

namespace Content.Level;

/// <summary>
/// The level's templates, as an editor would hold them: the goods item, the normal shelf, the
/// number boxes and crates of one to three holes, the shopping cart and the combo call-out.
/// </summary>
public static class LevelTemplates
{
    public const string Shelves = Constant.SORTING_LAYER_SHELVES;
    public const string Flying = Constant.SORTING_LAYER_FLYING_ITEMS;
    public const string Rows = Constant.SORTING_LAYER_TopAndBottomPart;

    public static void Register()
    {
        Templates.Register(Constant.ADDRESSABLE_ID_GOODS_ITEM, BuildGoodsItem);
        Templates.Register(Constant.GetShelfAddressableId(ShelfType.Normal), BuildNormalShelf);
        Templates.Register(Constant.GetShelfAddressableId(ShelfType.Single), SpecialShelfTemplates.BuildSingleShelf);
        Templates.Register(Constant.GetShelfAddressableId(ShelfType.NormalMove), SpecialShelfTemplates.BuildNormalMovingShelf);
        Templates.Register(Constant.GetShelfAddressableId(ShelfType.SingleMove), SpecialShelfTemplates.BuildSingleMovingShelf);
        for (int n = 1; n <= 3; n++)
        {
            // The lambdas below capture this copy. A for loop has one n for all its passes, and it
            // ends at 4, so lambdas capturing n and run later would all ask for a box of four
            // holes.
            int holes = n;
            Templates.Register(Constant.GetNumberBoxAddressableId(holes), () => BuildNumberBox(holes));
            Templates.Register(Constant.GetSpriteBoxAddressableId(holes), () => BuildSpriteBox(holes));
        }
        Templates.Register(Constant.ADDRESSABLE_ID_SHOPPING_CART, BuildShoppingCart);
        Templates.Register(Constant.ADDRESSABLE_ID_COMBO_TEXT, BuildComboText);
    }

    /// <summary>The sorting layers of the level, back to front.</summary>
    public static void RegisterSortingLayers()
    {
        // The call order is the draw order. Number boxes on Rows cover the shelves, and crates,
        // cart and combo text on Flying cover both, so moving a line here changes what hides what.
        SortingLayers.Register(Shelves);
        SortingLayers.Register(Rows);
        SortingLayers.Register(Flying);
        SortingLayers.Register(Constant.SORTING_LAYER_TUTORIAL);
        SortingLayers.Register(Constant.SORTING_LAYER_UI);
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        // Attaching with false drops the world placement, and the position set next is in the
        // parent's space; left out, it puts the node on the parent's origin.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    internal static SpriteRenderer Put(GameObject parent, string name, Sprite sprite, string layer, int order, Vector3 at = default)
    {
        // Returns the renderer, not the object, so that callers can go on to set mask, colour or
        // scale, and reach the node through GameObject or Transform.
        var go = Child(parent, name, at);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Copies the button style with auto sizing off, so the text keeps the size given here.
    /// </summary>
    internal static TextStyle Numbers(float size) => TextStyle.Button(size) with { AutoSize = false };

    // ---- goods item -----------------------------------------------------------------

    private static GameObject BuildGoodsItem()
    {
        var go = new GameObject(Constant.ADDRESSABLE_ID_GOODS_ITEM);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayerName = Shelves;
        r.SortingOrder = GameConfig.ITEM_IDLE_SORT_ORDER;
        r.Sprite = LevelSprites.Goods(0, ItemTexture, ItemPixelsPerUnit);
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(ItemLocalSize * 0.9f, ItemLocalSize * 0.95f);
        // The sprite hangs from its pivot, not its middle, so the box is shifted to the middle of
        // the picture. With a pivot at 0.2 of the height, the box moves up by 0.3 of the item's
        // size; at 0.5 it would not move.
        col.Offset = new Vector2(0f, ItemLocalSize * (0.5f - ItemPivotY));
        go.AddComponent<GoodsItem>().SetParts(r, col);
        return go;
    }

    // ---- shelf ----------------------------------------------------------------------

    private static GameObject BuildNormalShelf()
    {
        const float ppu = ShelfPixelsPerUnit;
        var go = new GameObject(Constant.GetShelfAddressableId(ShelfType.Normal));
        var shelf = go.AddComponent<NormalShelf>();

        Put(go, "Back", LevelSprites.Get("shelf_back", ppu), Shelves, 100);
        // The three boards are all created on the shelf's origin at the same order and left
        // active. Nothing here chooses between them; the shelf receives all three in SetParts.
        var left = Put(go, "Left", LevelSprites.Get("shelf_left", ppu), Shelves, 200).GameObject;
        var middle = Put(go, "Middle", LevelSprites.Get("shelf_middle", ppu), Shelves, 200).GameObject;
        var right = Put(go, "Right", LevelSprites.Get("shelf_right", ppu), Shelves, 200).GameObject;

        var front = new Transform[3];
        var back = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // Slot positions are read from the middle board's anchors alone, so they are the same
            // whichever board is shown. The art must define front_0 to front_2 and back_0 to
            // back_2.
            front[i] = Child(go, "Front " + i, LevelSprites.Anchor("shelf_middle", "front_" + i, ppu)).Transform;
            back[i] = Child(go, "Back " + i, LevelSprites.Anchor("shelf_middle", "back_" + i, ppu)).Transform;
        }
        shelf.SetParts(left, middle, right, front, back);

        // Locked: cracked glass over the items, a chained padlock and the picks left.
        var lidAt = LevelSprites.Anchor("shelf_middle", "lid", ppu);
        var lockGroup = Child(go, "Lock", lidAt);
        // The node must carry the name LockAnimations.Glass, as the chain below must carry Chain,
        // because the animation curves address their targets by these names. Orders 640 to 642
        // stack glass, chain and count from back to front.
        var glass = Put(lockGroup, LockAnimations.Glass, LevelSprites.Get("shelf_glass_1", ppu), Shelves, 640);
        var hit = glass.GameObject.AddComponent<BoxCollider2D>();
        // The hit area takes the size of the glass sprite set just above, so that sprite must be
        // there first.
        hit.Size = glass.Sprite!.Size;
        // Twice the pixels per unit draws the icon at half the size it would have at the shelf's
        // own scale.
        Put(lockGroup, LockAnimations.Chain, LevelSprites.Get("icon_chain_lock", ppu * 2f), Shelves, 641, new Vector3(0f, 0.15f, 0f));
        var turns = Child(lockGroup, "Turns", new Vector3(0f, -0.62f, 0f)).AddComponent<WorldText>();
        turns.Style = Numbers(44f);
        turns.PixelsPerUnit = ppu;
        turns.SortingLayerName = Shelves;
        turns.SortingOrder = 642;
        turns.Text = "4";
        // The animator sits on the lock group, the parent of both nodes that the curves move.
        var animator = lockGroup.AddComponent<SkeletonAnimator>();
        animator.Animations = LockAnimations.Build();
        var pairs = new List<LockAnimationPair>();
        // The list index equals the number in the clip names: entry 0 holds the final break and
        // entries 1 to 3 the shakes. Adding pairs out of order would play the wrong clip for a
        // turn.
        for (int k = 0; k < LockAnimations.Pairs; k++) pairs.Add(new LockAnimationPair { idleAnim = LockAnimations.Idle(k), breakAnim = LockAnimations.Break(k) });
        // The order counts here: index 0 is shelf_glass_3 and index 1 is shelf_glass_1, the
        // reverse of the numbers in the names.
        var glassSprites = new Sprite?[] { LevelSprites.Get("shelf_glass_3", ppu), LevelSprites.Get("shelf_glass_1", ppu) };
        // A new shelf starts without its lock showing. The references passed on the next line stay
        // valid while the group is inactive.
        lockGroup.SetActive(false);
        shelf.SetLockParts(lockGroup, turns, glass, glassSprites, animator, pairs, hit);

        // Cleared: a wooden shutter rolls down inside the opening.
        var lid = Child(go, "Lid", lidAt);
        var lidSprite = LevelSprites.Get("shelf_lid", ppu);
        var mask = lid.AddComponent<SpriteMask>();
        // Mask and shutter use the same sprite, so the shutter shows only where it still overlaps
        // the opening. With a sprite 2 units high and the shutter raised by 1.5, just its lowest
        // 0.5 is seen; raised by 2, nothing is.
        mask.Sprite = lidSprite;
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = mask.FrontSortingLayerName = Shelves;
        // The range reaches one order below and one above the shutter, which keeps the mask to
        // that order. If the shutter's order changes, both ends must follow.
        mask.BackSortingOrder = Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER - 1;
        mask.FrontSortingOrder = Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER + 1;
        var shutter = Put(lid, "Shutter", lidSprite, Shelves, Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER);
        shutter.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        lid.SetActive(false);
        shelf.SetLidParts(lid, mask, shutter);
        return go;
    }

    // ---- boxes ----------------------------------------------------------------------

    private static (GameObject Root, GameObject Visual, BoxAnimation Animation, BoxHole[] Holes) BoxFrame(string name, string bodyKey, int holes, bool crate)
    {
        const float ppu = BoxPixelsPerUnit;
        var go = new GameObject(name);
        // The drawn parts hang under Visual, whose transform the callers give to BoxAnimation. The
        // sparkle and the combo spawn point hang on the root instead, so moving or scaling Visual
        // does not carry them along.
        var visual = Child(go, "Visual");
        var animation = visual.AddComponent<BoxAnimation>();
        string layer = crate ? Flying : Rows;
        // Callers place their own parts around this number: a number box has open flaps at -4 and
        // its front at -2, a crate has ghosts at 2995 and its front at 3001. Change it only
        // together with those.
        int bodyOrder = crate ? 2990 : -3;
        Put(visual, "Body", LevelSprites.Get(bodyKey, ppu), layer, bodyOrder);
        var list = new BoxHole[holes];
        for (int i = 0; i < holes; i++)
        {
            // The holes share one name, so they are told apart by their index in the array, which
            // matches the number of the hole_ anchor.
            var h = Child(visual, "Hole", LevelSprites.Anchor(bodyKey, "hole_" + i, ppu));
            list[i] = h.AddComponent<BoxHole>();
            list[i].TargetItemLocalScale = new Vector3(CrateItemScale, CrateItemScale, 1f);
        }
        return (go, visual, animation, list);
    }

    private static ParticleSystem Sparkle(GameObject parent)
    {
        var go = Child(parent, "Sparkle", new Vector3(0f, 0.6f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        // The effect neither loops nor starts by itself; it is handed to BoxAnimation through
        // SetParts.
        ps.PlayOnAwake = false;
        ps.Duration = 0.3f;
        ps.StartLifetime = new MinMaxValue(0.35f, 0.6f);
        ps.StartSpeed = new MinMaxValue(2.5f, 5f);
        ps.StartSize = new MinMaxValue(0.35f, 0.7f);
        ps.StartRotation = new MinMaxValue(0f, 360f);
        ps.GravityModifier = 0.4f;
        ps.EmissionEnabled = true;
        // With a rate of zero, the burst of 14 at time 0 is the whole emission. The longest
        // lifetime is 0.6, so the effect is over 0.6 seconds after it starts.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.Shape = new ParticleShape { Type = ParticleShapeType.Circle, Radius = 0.6f };
        ps.SizeOverLifetimeEnabled = true;
        // Particles shrink to a fifth over their life: one born at 0.5 ends at 0.1.
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        var pr = go.AddComponent<ParticleSystemRenderer>();
        pr.Sprite = LevelSprites.Get("fx_sparkle", 96f);
        pr.SortingLayerName = Flying;
        // Above the crate's and cart's parts, which end at 3010, and below the combo text at 7000.
        pr.SortingOrder = 6500;
        return ps;
    }

    private static GameObject BuildNumberBox(int holes)
    {
        const float ppu = BoxPixelsPerUnit;
        string body = "box_" + holes;
        var (go, visual, anim, _) = BoxFrame(Constant.GetNumberBoxAddressableId(holes), body, holes, crate: false);
        var box = go.AddComponent<NumberBox>();
        // Open flaps lie behind the body at -4, while the half and closed flaps cover the front at
        // 8. Only the open pair starts active, so the box begins open.
        var flapsOpen = Put(visual, "FlapsOpen", LevelSprites.Get(body + "_flaps_open", ppu), Rows, -4);
        Put(visual, "Front", LevelSprites.Get(body + "_front", ppu), Rows, -2);
        var flapsHalf = Put(visual, "FlapsHalf", LevelSprites.Get(body + "_flaps_half", ppu), Rows, 8);
        var flapsClosed = Put(visual, "FlapsClosed", LevelSprites.Get(body + "_flaps_closed", ppu), Rows, 8);
        flapsHalf.GameObject.SetActive(false);
        flapsClosed.GameObject.SetActive(false);

        var stickerAt = LevelSprites.Anchor(body, "sticker", ppu);
        // Dividing by 0.8 raises the pixels per unit and so draws the sticker at 80 percent. The
        // icon anchor below needs the same division, or it would drift off the smaller sticker.
        var sticker = Put(visual, "Sticker", LevelSprites.Get("box_sticker", ppu / 0.8f), Rows, Constant.BASE_SORTING_ORDER_BOX_STICKER_SPRITE_RENDERER, stickerAt);
        var iconAt = stickerAt + LevelSprites.Anchor("box_sticker", "icon", ppu / 0.8f);
        var icon = Put(visual, "Icon", LevelSprites.Goods(0, ItemTexture, ItemPixelsPerUnit), Rows, Constant.BASE_SORTING_ORDER_BOX_ICON_SPRITE_RENDERER, iconAt + new Vector3(0f, -0.26f, 0f));
        // Makes the icon as large as 56 pixels of box art. With 100 pixels per unit and an item
        // size of 1.4, that is 0.56 / 1.4 = 0.4.
        float iconScale = 56f / ppu / ItemLocalSize;
        icon.Transform.LocalScale = new Vector3(iconScale, iconScale, 1f);
        var peel = sticker.GameObject.AddComponent<SpriteMask>();
        // The sticker's own sprite is the mask, so the icon is cut off at the sticker's outline.
        // The icon's order must stay inside the range set below, and the icon has to opt in
        // through MaskInteraction.
        peel.Sprite = sticker.Sprite;
        peel.IsCustomRangeActive = true;
        peel.BackSortingLayerName = peel.FrontSortingLayerName = Rows;
        peel.BackSortingOrder = Constant.BASE_SORTING_ORDER_BOX_STICKER_SPRITE_RENDERER - 1;
        peel.FrontSortingOrder = Constant.BASE_SORTING_ORDER_BOX_AMOUNT_TEXT;
        icon.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var count = Child(visual, "Count", stickerAt + new Vector3(0.46f, -0.3f, 0f)).AddComponent<WorldText>();
        count.Style = Numbers(40f);
        count.PixelsPerUnit = ppu;
        count.SortingLayerName = Rows;
        count.SortingOrder = Constant.BASE_SORTING_ORDER_BOX_AMOUNT_TEXT;
        count.Text = holes.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The null fills the lid's place: a number box closes with flaps, while a crate passes a
        // lid and no flaps.
        anim.SetParts(visual.Transform, flapsOpen, flapsHalf, flapsClosed, null, Sparkle(go));
        box.SetParts(count, peel, sticker, icon);
        box.SetBoxParts(anim, Child(go, "ComboSpawn", new Vector3(0f, 1.3f, 0f)).Transform);
        return go;
    }

    private static GameObject BuildSpriteBox(int holes)
    {
        const float ppu = BoxPixelsPerUnit;
        string body = "crate_" + holes;
        var (go, visual, anim, list) = BoxFrame(Constant.GetSpriteBoxAddressableId(holes), body, holes, crate: true);
        var box = go.AddComponent<SpriteBox>();
        for (int i = 0; i < list.Length; i++)
        {
            // The ghost sits on the hole at the same scale as the hole's target item scale, so it
            // marks the place and size of the item to come. Order 2995 puts it over the crate's
            // body and under its front.
            var fade = Put(list[i].GameObject, "Fade", LevelSprites.Goods(0, ItemTexture, ItemPixelsPerUnit), Flying, 2995);
            fade.Transform.LocalScale = new Vector3(CrateItemScale, CrateItemScale, 1f);
            fade.Color = new Color(1f, 1f, 1f, BoxHole.GhostAlpha);
            list[i].SetParts(fade);
        }
        Put(visual, "Front", LevelSprites.Get(body + "_front", ppu), Flying, 3001);
        var lid = Put(visual, "Lid", LevelSprites.Get(body + "_lid", ppu), Flying, 3003).GameObject;
        lid.SetActive(false);
        // The glow shows only inside the crate; baked into the crate's shape, it needs no mask
        // pass per crate each frame. The mask stays for the box's sorting bookkeeping.
        var shineMask = visual.AddComponent<SpriteMask>();
        shineMask.Sprite = LevelSprites.Get(body, ppu);
        shineMask.IsCustomRangeActive = true;
        shineMask.BackSortingLayerName = shineMask.FrontSortingLayerName = Flying;
        shineMask.BackSortingOrder = Constant.BASE_SORTING_ORDER_SPRITE_BOX_SHINE_SPRITE_RENDERER - 1;
        shineMask.FrontSortingOrder = Constant.BASE_SORTING_ORDER_SPRITE_BOX_SHINE_SPRITE_RENDERER + 1;
        // The clip uses the mask's own AlphaCutoff, so the baked outline matches the mask's edge;
        // this is why the mask is created first.
        var shine = Put(visual, "Shine", LevelSprites.Clipped("fx_glow", body, ppu, shineMask.AlphaCutoff), Flying, Constant.BASE_SORTING_ORDER_SPRITE_BOX_SHINE_SPRITE_RENDERER);
        shine.Color = new Color(1f, 1f, 1f, 0.35f);

        anim.SetParts(visual.Transform, null, null, null, lid, Sparkle(go));
        box.SetParts(shineMask, shine);
        box.SetBoxParts(anim, Child(go, "ComboSpawn", new Vector3(0f, 1.3f, 0f)).Transform);
        return go;
    }

    // ---- cart and combo -------------------------------------------------------------

    private static GameObject BuildShoppingCart()
    {
        const float ppu = CartPixelsPerUnit;
        var go = new GameObject(Constant.ADDRESSABLE_ID_SHOPPING_CART);
        var cart = go.AddComponent<ShoppingCart>();
        var visual = Child(go, "Cart");
        // Body at 2990 and front at 3010 leave a gap of orders for things drawn inside the cart.
        Put(visual, "Body", LevelSprites.Get("cart", ppu), Flying, 2990);
        Put(visual, "Front", LevelSprites.Get("cart_front", ppu), Flying, 3010);
        var first = LevelSprites.Anchor("cart", "slot_0", ppu);
        var last = LevelSprites.Anchor("cart", "slot_2", ppu);
        const int holes = Trays;
        for (int i = 0; i < holes; i++)
        {
            // Only the two end slots come from the art, and the holes are spread evenly between
            // them: three trays give 0, 0.5 and 1. The cast keeps 1 / 2 from becoming 0, and Trays
            // must be at least 2, since one tray would divide by zero.
            var h = Child(visual, "Hole", Vector3.Lerp(first, last, i / (float)(holes - 1)) + new Vector3(0f, -0.25f, 0f));
            h.AddComponent<Hole>().TargetItemLocalScale = new Vector3(0.55f, 0.55f, 1f);
        }
        cart.SetParts(visual, CartDistance);
        return go;
    }

    private static GameObject BuildComboText()
    {
        var go = new GameObject(Constant.ADDRESSABLE_ID_COMBO_TEXT);
        var texts = new List<SpriteRenderer>();
        var parent = Child(go, "Texts");
        // The first box of a streak sparkles; later ones call out their number.
        texts.Add(Put(parent, "Combo 1", LevelSprites.Get("fx_sparkle", 70f), Flying, 7000));
        // The array index is the streak number less one: the sparkle is 0, combo_x2 is 1 and
        // combo_x6 is 5. The sprites share one spot and order, and BoxComboText receives them all
        // active.
        for (int n = 2; n <= 6; n++) texts.Add(Put(parent, "Combo " + n, LevelSprites.Get("combo_x" + n, 80f), Flying, 7000));
        go.AddComponent<BoxComboText>().SetParts(parent, texts.ToArray());
        return go;
    }
}
