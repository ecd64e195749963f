/*
 * Registers each playing-field piece as a key, a default size and a drawing callback, and answers
 * lookups through one shared index. Build runs once, when the static field is initialised, and
 * only stores the callbacks; the drawing code lives in ShelfArt, BoxArt and TrayArt. Has, TryGet
 * and Get pass straight to the index, and Render looks a piece up before rendering it. To add a
 * piece, add an entry with a new key in Build.
 */
using System.Numerics;
using Engine.Drawing;

namespace Content.Art;

/// <summary>
/// Every piece of the playing field by a stable key: shelves, locks, boxes, trays and the cart.
/// Shelf segments are 330×240 and join side by side (left, middle, right); draw "shelf_back"
/// behind the back row, then the segment's frame, then the items; the lid and the glass
/// (294×176) centre on the segment's "lid" anchor. Boxes are 36 + 110 per hole wide and 210 high;
/// their layers share one canvas (see <see cref="BoxArt"/>).
/// </summary>
public static class LevelArt
{
    /// <summary>
    /// An exception thrown in Build surfaces as a type initialisation failure on first use of the
    /// class, and later uses fail as well.
    /// </summary>
    private static readonly ArtIndex Index = new(Build());

    public static IReadOnlyList<ArtPiece> Pieces => Index.Pieces;

    public static bool Has(string key) => Index.Has(key);

    public static bool TryGet(string key, out ArtPiece piece) => Index.TryGet(key, out piece);

    public static ArtPiece Get(string key) => Index.Get(key);

    /// <summary>Straight-alpha RGBA of a piece at its default size.</summary>
    public static byte[] Render(string key) => Get(key).Render();

    private static List<ArtPiece> Build()
    {
        const int w = ShelfArt.Width, h = ShelfArt.Height, lw = ShelfArt.LidWidth, lh = ShelfArt.LidHeight;
        // The same anchors object goes to the back and to the left, middle and right frames, so
        // these four agree on where things attach. The single shelf asks for its own set.
        var segment = ShelfArt.SegmentAnchors(3);
        var list = new List<ArtPiece>
        {
            new("shelf_back", w, h, ShelfArt.Back) { Stretches = true, ClearCorners = false, Anchors = segment },
            new("shelf_belt", w, ShelfArt.BeltHeight, ShelfArt.Belt) { Stretches = true, ClearCorners = false },
            new("shelf_left", w, h, (c, s) => ShelfArt.Frame(c, s, true, false)) { Stretches = true, ClearCorners = false, Anchors = segment },
            new("shelf_middle", w, h, (c, s) => ShelfArt.Frame(c, s, false, false)) { Stretches = true, ClearCorners = false, Anchors = segment },
            new("shelf_right", w, h, (c, s) => ShelfArt.Frame(c, s, false, true)) { Stretches = true, ClearCorners = false, Anchors = segment },
            new("shelf_single", 150, h, ShelfArt.Single) { Anchors = ShelfArt.SegmentAnchors(1) },
            new("shelf_lid_1", lw, lh, (c, s) => ShelfArt.Lid(c, s, 0.34f)),
            new("shelf_lid_2", lw, lh, (c, s) => ShelfArt.Lid(c, s, 0.67f)),
            new("shelf_lid", lw, lh, (c, s) => ShelfArt.Lid(c, s, 1f)),
            new("shelf_lid_slat", lw, 32, ShelfArt.Slat) { Border = new SliceBorder(20, 0, 20, 0) },
        };
        for (int stage = 0; stage < 4; stage++)
        {
            // The lambda runs long after the loop has ended and a for loop has just one variable,
            // so without this copy all four glass pieces would draw stage 4. The copies give
            // shelf_glass_0 to shelf_glass_3 their own stage.
            int k = stage;
            list.Add(new($"shelf_glass_{k}", lw, lh, (c, s) => ShelfArt.Glass(c, s, k)));
        }
        list.Add(new("icon_chain_lock", 160, 160, ShelfArt.ChainLock));
        list.Add(new("bar_amount_frame", 140, 34, ShelfArt.BarFrame) { Border = new SliceBorder(18, 0, 18, 0) });
        list.Add(new("bar_amount_fill", 128, 22, ShelfArt.BarFill) { Border = new SliceBorder(12, 0, 12, 0) });
        list.Add(new("bar_amount_divider", 10, 24, ShelfArt.BarDivider));

        for (int holes = 1; holes <= 3; holes++)
        {
            // Copied for the same reason: captured directly, holes would be 4 by the time anything
            // is drawn. Each pass adds eight pieces of equal size, five for the box and three for
            // the crate, so the layers line up when placed at the same position.
            int n = holes, bw = BoxArt.WidthFor(n), bh = BoxArt.Height;
            list.Add(new($"box_{n}", bw, bh, (c, s) => BoxArt.Body(c, s, n)) { Anchors = BoxArt.Anchors(n, true) });
            list.Add(new($"box_{n}_front", bw, bh, (c, s) => BoxArt.Front(c, s, n)) { Anchors = BoxArt.Anchors(n, true) });
            // Flaps and the crate lid receive no hole count, so the canvas size is what tells them
            // how wide the box is.
            list.Add(new($"box_{n}_flaps_open", bw, bh, BoxArt.FlapsOpen));
            list.Add(new($"box_{n}_flaps_half", bw, bh, BoxArt.FlapsHalf));
            list.Add(new($"box_{n}_flaps_closed", bw, bh, BoxArt.FlapsClosed));
            list.Add(new($"crate_{n}", bw, bh, (c, s) => BoxArt.CrateBody(c, s, n)) { Anchors = BoxArt.Anchors(n, false) });
            list.Add(new($"crate_{n}_front", bw, bh, (c, s) => BoxArt.CrateFront(c, s, n)) { Anchors = BoxArt.Anchors(n, false) });
            list.Add(new($"crate_{n}_lid", bw, bh, BoxArt.CrateLid));
        }
        list.Add(new("box_sticker", 100, 92, BoxArt.Sticker) { Anchors = new Dictionary<string, Vector2> { ["icon"] = new(0.5f, 0.46f) } });
        // Sized as a two-hole box, so a change to the box measurements resizes this slot too.
        list.Add(new("slot_ad", BoxArt.WidthFor(2), BoxArt.Height, BoxArt.AdSlot));

        // IconArt shrinks this same unlocked tray, and the full cart below, into its icons, so
        // changes to those drawings show there as well.
        list.Add(new("tray", TrayArt.TrayWidth, TrayArt.TrayHeight, (c, s) => TrayArt.Tray(c, s, false)) { Anchors = TrayArt.TrayAnchors() });
        list.Add(new("tray_locked", TrayArt.TrayWidth, TrayArt.TrayHeight, (c, s) => TrayArt.Tray(c, s, true)) { Anchors = TrayArt.TrayAnchors() });
        list.Add(new("cart", TrayArt.CartWidth, TrayArt.CartHeight, (c, s) => TrayArt.Cart(c, s, false)) { Anchors = TrayArt.CartAnchors() });
        // Shares size and anchors with the full cart, so it can be laid over it without an offset.
        list.Add(new("cart_front", TrayArt.CartWidth, TrayArt.CartHeight, (c, s) => TrayArt.Cart(c, s, true)) { Anchors = TrayArt.CartAnchors() });
        return list;
    }
}
