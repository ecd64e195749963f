/*
 * Draws preview pictures and writes each run's result to one PNG. The top-level code turns the
 * arguments into a mode and an output path, then hands over to Sheet, Scene or GoodsSheet, which
 * build their own canvas and save it. Sheet lays out a list of pieces taken from LevelArt and
 * UiArt, while GoodsSheet works from GoodsArt.Kinds and blends pixels itself. Scene places pieces
 * at fixed coordinates through Put and goods through Item, and there the order of the calls
 * decides what covers what.
 */
using Content.Art;
using Engine;
using Engine.Drawing;

// Contact sheets of the game's drawn art, for a reviewer to look at.
//   dotnet run --project tools/ArtPreview -- OUT.png           the goods kinds (large, shelf size, greyscale)
//   dotnet run --project tools/ArtPreview -- level OUT.png     every level piece at its default size
//   dotnet run --project tools/ArtPreview -- ui OUT.png        every UI and effect piece at its default size
//   dotnet run --project tools/ArtPreview -- scene OUT.png     the pieces put together as in play
//   dotnet run --project tools/ArtPreview -- small OUT.png     every piece at a quarter of its size
//   dotnet run --project tools/ArtPreview -- keys OUT.png KEY,KEY,... [SCALE]   chosen pieces, enlarged
string[] modes = { "level", "ui", "scene", "small", "keys" };
// A mode word counts only when another argument follows it. With "level" alone the mode is goods
// and "level" becomes the output name, so args[1] on the next line exists for every other mode.
string mode = args.Length > 1 && Array.IndexOf(modes, args[0]) >= 0 ? args[0] : "goods";
string output = mode == "goods" ? (args.Length > 0 ? args[0] : "goods-sheet.png") : args[1];
switch (mode)
{
    case "level": Sheet(LevelArt.Pieces, 1f, output); break;
    case "ui": Sheet(UiArt.Pieces, 1f, output); break;
    case "small": Sheet(LevelArt.Pieces.Concat(UiArt.Pieces).ToList(), 0.25f, output); break;
    case "scene": Scene(output); break;
    case "keys":
        // The exit code is 2 and no picture is written when the key list is missing.
        if (args.Length < 3) { Console.Error.WriteLine("keys needs OUT.png and a comma-separated list of keys"); return 2; }
        var chosen = new List<ArtPiece>();
        // Blank entries are dropped and spaces trimmed, so "a, ,b" gives two keys. Order and
        // repeats are kept, and a key found in both sets resolves to the level piece.
        foreach (var key in args[2].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            chosen.Add(LevelArt.TryGet(key, out var lp) ? lp : UiArt.Get(key));
        // The invariant culture makes "1.5" parse the same under any system locale.
        Sheet(chosen, args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 2f, output);
        break;
    default: GoodsSheet(output); break;
}
Console.WriteLine($"wrote {output}");
return 0;

// Pieces flowed left to right in rows; a faint frame shows each piece's canvas and, in orange,
// its nine-slice border.
static void Sheet(IReadOnlyList<ArtPiece> pieces, float scale, string output)
{
    const int maxWidth = 1500, gap = 14;
    // Positions are worked out first and drawn later, because the canvas height is known only once
    // every piece has been flowed.
    var placed = new List<(ArtPiece Piece, int X, int Y, int W, int H)>();
    int x = gap, y = gap, rowH = 0;
    foreach (var p in pieces)
    {
        // Sizes are cut to whole pixels, so 30 at a quarter becomes 7, and the floor of 1 keeps
        // tiny pieces from vanishing.
        int w = Math.Max(1, (int)(p.Width * scale)), h = Math.Max(1, (int)(p.Height * scale));
        // A piece starts a new row when it and its right gap would pass 1500. Two 700-wide pieces
        // share a row (728 + 700 + 14 = 1442), and a third wraps. The row height restarts because
        // it tracks the tallest piece of the current row only.
        if (x + w + gap > maxWidth) { x = gap; y += rowH + gap; rowH = 0; }
        placed.Add((p, x, y, w, h));
        x += w + gap;
        rowH = Math.Max(rowH, h);
    }
    // The last row is never closed by a wrap, so its height is added here. An empty list still
    // gives a sheet 28 high.
    using var sheet = new VectorCanvas(maxWidth, y + rowH + gap);
    sheet.Clear(ArtStyle.Hex("#FFF3E0"));
    foreach (var (p, px, py, w, h) in placed)
    {
        // The outline runs half a pixel outside the piece, so it does not depend on what the piece
        // itself draws.
        sheet.DrawRoundRect(new Rect(px - 0.5f, py - 0.5f, w + 1, h + 1), 0, Paint.Stroked(new Color(0.6f, 0.45f, 0.3f, 0.25f), 1));
        sheet.DrawImage(p.Render(w, h), w, h, new Rect(px, py, w, h));
        // The border is asked for at the drawn size, so the guides below use it without applying
        // the scale again.
        var b = p.BorderAt(w, h);
        if (!b.IsNone)
        {
            var guide = Paint.Stroked(new Color(1f, 0.5f, 0f, 0.5f), 1);
            if (b.Left > 0) sheet.DrawLine(new(px + b.Left, py), new(px + b.Left, py + h), guide);
            if (b.Right > 0) sheet.DrawLine(new(px + w - b.Right, py), new(px + w - b.Right, py + h), guide);
            if (b.Top > 0) sheet.DrawLine(new(px, py + b.Top), new(px + w, py + b.Top), guide);
            if (b.Bottom > 0) sheet.DrawLine(new(px, py + h - b.Bottom), new(px + w, py + h - b.Bottom), guide);
        }
    }
    sheet.SavePng(output);
}

// An explicit width or height replaces the scaled size on that axis alone. The piece is rendered
// at its final size and then drawn one to one.
static void Put(VectorCanvas c, ArtPiece p, float x, float y, float scale = 1f, int? width = null, int? height = null, float alpha = 1f)
{
    int w = width ?? (int)(p.Width * scale), h = height ?? (int)(p.Height * scale);
    c.DrawImage(p.Render(w, h), w, h, new Rect(x, y, w, h), alpha);
}

// Places a good by its centre and base line. The image reaches 8% of its size below that line: at
// size 100 it starts 92 above and ends 8 below.
static void Item(VectorCanvas c, GoodsArt.Kind kind, float cx, float bottom, int size, float alpha = 1f)
    => c.DrawImage(GoodsArt.Render(kind, size), size, size, new Rect(cx - size / 2f, bottom - size * 0.92f, size, size), alpha);

// A play screen put together from the pieces, to judge them side by side with the goods.
static void Scene(string output)
{
    // Three columns of 330 starting at x 45 end at 1035, which leaves 45 on the right too.
    const int W = 1080, H = 1500, ShelfArt_W = 330;
    using var c = new VectorCanvas(W, H);
    Put(c, UiArt.Get("bg_warm"), 0, 0, width: W, height: H);
    var pattern = UiArt.Get("bg_pattern");
    // The last tiles start at x 1024 and y 1280 and run over the canvas edge, so no strip is left
    // bare.
    for (int ty = 0; ty < H; ty += 256) for (int tx = 0; tx < W; tx += 256) Put(c, pattern, tx, ty);
    var kinds = GoodsArt.Kinds;

    // Top bar: coins, hearts, a progress bar with stars.
    Put(c, UiArt.Get("icon_heart"), 40, 30, 0.6f);
    Put(c, UiArt.Get("icon_coin"), 820, 30, 0.6f);
    Put(c, UiArt.Get("icon_plus"), 960, 40, 0.45f);
    Put(c, UiArt.Get("progress_frame"), 260, 40, width: 520, height: 64);
    Put(c, UiArt.Get("progress_fill"), 272, 52, width: 300, height: 34);
    Put(c, UiArt.Get("icon_star"), 480, 30, 0.6f);
    Put(c, UiArt.Get("icon_star_empty"), 600, 30, 0.6f);
    Put(c, UiArt.Get("icon_star_empty"), 700, 30, 0.6f);

    // Box row: number boxes with stickers, a crate and an advertisement slot.
    float by = 150;
    float bx = 30;
    for (int n = 1; n <= 3; n++)
    {
        var box = LevelArt.Get($"box_{n}");
        // Flaps, box, goods, front: this order makes the goods look as if they sit inside the box.
        Put(c, LevelArt.Get($"box_{n}_flaps_open"), bx, by);
        Put(c, box, bx, by);
        // Box n receives n - 1 goods, so box_1 stays empty and box_3 gets two.
        for (int i = 0; i < n - 1; i++)
        {
            // Anchors are fractions of the piece's size, so they are multiplied by its width and
            // height before the corner is added.
            var a = box.Anchors[$"hole_{i}"];
            Item(c, kinds[n], bx + a.X * box.Width, by + a.Y * box.Height, 92);
        }
        Put(c, LevelArt.Get($"box_{n}_front"), bx, by);
        var st = box.Anchors["sticker"];
        var sticker = LevelArt.Get("box_sticker");
        float sx = bx + st.X * box.Width - 40, sy = by + st.Y * box.Height - 37;
        Put(c, sticker, sx, sy, 0.8f);
        c.DrawImage(GoodsArt.Render(kinds[n], 56), 56, 56, new Rect(sx + 12, sy + 6, 56, 56));
        bx += box.Width + 10;
    }
    Put(c, LevelArt.Get("slot_ad"), 30, 360, 0.8f);
    var crate = LevelArt.Get("crate_2");
    Put(c, crate, 260, 360, 0.8f);
    for (int i = 0; i < 2; i++)
    {
        var a = crate.Anchors[$"hole_{i}"];
        // The 0.8 must match the scale the crate was drawn at, or the goods drift off their holes.
        // Index 17 needs at least 18 kinds.
        Item(c, kinds[17], 260 + a.X * crate.Width * 0.8f, 360 + a.Y * crate.Height * 0.8f, 76, i == 0 ? 1f : 0.4f);
    }
    Put(c, LevelArt.Get("crate_2_front"), 260, 360, 0.8f);
    Put(c, LevelArt.Get("box_2_flaps_half"), 500, 360, 0.8f);
    Put(c, LevelArt.Get("box_2"), 500, 360, 0.8f);
    Put(c, LevelArt.Get("box_2_flaps_half"), 500, 360, 0.8f);
    Put(c, LevelArt.Get("box_1"), 740, 360, 0.8f);
    Put(c, LevelArt.Get("box_1_flaps_closed"), 740, 360, 0.8f);
    Put(c, LevelArt.Get("crate_1"), 880, 360, 0.8f);
    Put(c, LevelArt.Get("crate_1_lid"), 880, 360, 0.8f);

    // Two rows of three shelf segments.
    string[] looks = { "shelf_left", "shelf_middle", "shelf_right" };
    for (int row = 0; row < 2; row++)
    {
        float y = 560 + row * 250;
        for (int col = 0; col < 3; col++)
        {
            float x = 45 + col * ShelfArt_W;
            var seg = LevelArt.Get(looks[col]);
            Put(c, LevelArt.Get("shelf_back"), x, y);
            Put(c, seg, x, y);
            int k = row * 3 + col;
            // The last segment is shut by a lid, so its goods are skipped.
            if (row == 1 && col == 2) { Put(c, LevelArt.Get("shelf_lid"), x + 18, y + 6); continue; }
            for (int i = 0; i < 3; i++)
            {
                var back = seg.Anchors[$"back_{i}"];
                // The multipliers only vary the mix, and the remainder keeps the index inside the
                // list. Segment 0 asks for 7, 10 and 13 here. The back row is drawn first, smaller
                // and fainter, so the front row overlaps it.
                Item(c, kinds[(k * 5 + i * 3 + 7) % kinds.Count], x + back.X * seg.Width, y + back.Y * seg.Height, 84, 0.55f);
            }
            for (int i = 0; i < 3; i++)
            {
                var front = seg.Anchors[$"front_{i}"];
                Item(c, kinds[(k * 3 + i * 7) % kinds.Count], x + front.X * seg.Width, y + front.Y * seg.Height, 96);
            }
            // The glass and lock come after the goods because they must cover them.
            if (row == 1 && col == 0)
            {
                Put(c, LevelArt.Get("shelf_glass_2"), x + 18, y + 6);
                Put(c, LevelArt.Get("icon_chain_lock"), x + 125, y + 40, 0.5f);
            }
        }
    }

    // Trays, one locked, and the cart.
    var tray = LevelArt.Get("tray");
    for (int i = 0; i < 5; i++)
    {
        float x = 60 + i * 150, y = 1080;
        Put(c, LevelArt.Get(i == 4 ? "tray_locked" : "tray"), x, y);
        // Only the first two trays hold a good.
        if (i < 2) Item(c, kinds[i + 9], x + tray.Anchors["item"].X * tray.Width, y + tray.Anchors["item"].Y * tray.Height, 80);
    }
    var cart = LevelArt.Get("cart");
    // cs scales both the cart and its slot anchors, so change it here only.
    float cxp = 800, cyp = 1060, cs = 0.62f;
    Put(c, cart, cxp, cyp, cs);
    for (int i = 0; i < 3; i++)
    {
        var a = cart.Anchors[$"slot_{i}"];
        Item(c, kinds[i * 4 + 2], cxp + a.X * cart.Width * cs, cyp + a.Y * cart.Height * cs, 64);
    }
    Put(c, LevelArt.Get("cart_front"), cxp, cyp, cs);

    // Boosters and the tutorial hand with its message bar.
    string[] boosters = { "booster_tray", "booster_magnet", "booster_cart", "booster_wand" };
    for (int i = 0; i < 4; i++) Put(c, UiArt.Get(boosters[i]), 120 + i * 230, 1260, 0.9f);
    Put(c, UiArt.Get("message_bar"), 140, 1380, width: 800, height: 110);
    // These overlays come last so that they lie over the boxes and shelves.
    Put(c, UiArt.Get("tutorial_hand"), 600, 860, 0.8f);
    Put(c, UiArt.Get("combo_x3"), 180, 250, 0.9f);
    Put(c, UiArt.Get("fx_sparkle"), 150, 200, 0.8f);
    c.SavePng(output);
}

// Blends the goods into raw RGBA bytes, since the greyscale copy has to be computed pixel by
// pixel.
static void GoodsSheet(string output)
{
    const int cell = 160, small = 64;
    var kinds = GoodsArt.Kinds;
    // Rounds up, so 13 kinds take three rows of six.
    int columns = 6, rows = (kinds.Count + columns - 1) / columns;
    using var sheet = new VectorCanvas(columns * cell, rows * (cell + small + 8));
    sheet.Clear(ArtStyle.Hex("#FFF3E0"));
    var pixels = new List<(int X, int Y, int Size, byte[] Rgba, bool Grey)>();
    for (int i = 0; i < kinds.Count; i++)
    {
        // Kind 8 lands in column 2, row 1, at x 320 and y 232. A row is 160 + 64 + 8 high.
        int x = i % columns * cell, y = i / columns * (cell + small + 8);
        pixels.Add((x, y, cell, GoodsArt.Render(kinds[i], cell), false));
        pixels.Add((x + 8, y + cell, small, GoodsArt.Render(kinds[i], small), false));
        pixels.Add((x + 8 + small + 8, y + cell, small, GoodsArt.Render(kinds[i], small), true));
    }
    var bytes = sheet.ToRgba();
    int width = sheet.Width;
    foreach (var (x0, y0, size, rgba, grey) in pixels)
    {
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Both are byte offsets at four bytes a pixel, but the source row is size wide and the
            // target row is the whole sheet wide.
            int s = (y * size + x) * 4, d = ((y0 + y) * width + x0 + x) * 4;
            float a = rgba[s + 3] / 255f;
            for (int ch = 0; ch < 3; ch++)
            {
                // The weights add up to 1, so grey stays within 0 to 255. An opaque (0, 200, 0)
                // becomes 117 in all three channels.
                float v = grey ? 0.299f * rgba[s] + 0.587f * rgba[s + 1] + 0.114f * rgba[s + 2] : rgba[s + ch];
                // Alpha 0 keeps the background and 255 replaces it. The target's own alpha byte is
                // left as it was.
                bytes[d + ch] = (byte)(bytes[d + ch] * (1 - a) + v * a);
            }
        }
    }
    VectorCanvas.SavePng(output, bytes, sheet.Width, sheet.Height);
}
