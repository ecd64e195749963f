/*
 * Draws the home screen's icons, each built up from back to front so that later shapes cover
 * earlier ones. Pieces pairs names and canvas sizes with drawing delegates, and nothing is painted
 * until a caller invokes one. Chest serves four of the entries through its flags and hands the
 * raised lid to OpenLid. The drawing methods use fixed coordinates, centred on x 64 except in Dot,
 * and ignore the size they are handed, so a canvas size cannot be changed without reworking the
 * shapes.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The home screen's icons: chests, the daily gift, settings gear, shop and home tabs, the clock, the tick, unlimited lives and remove-ads.</summary>
internal static class HomeArt
{
    /// <summary>
    /// Sets the canvas size for the pieces below, but no drawing method reads it; their coordinates
    /// are literal numbers.
    /// </summary>
    private const int S = IconArt.Size;
    public static readonly Color ChestWood = Hex("#C9813F");
    public static readonly Color StarPurple = Hex("#8E5BD8");

    public static IEnumerable<ArtPiece> Pieces()
    {
        // The lambdas adapt Chest to the delegate's shape: they drop the size and fix the colour
        // and flags, so the four chests stay alike when Chest changes. As an iterator, the method
        // builds its entries afresh each time it is enumerated.
        yield return new("icon_chest", S, S, (c, s) => Chest(c, ChestWood, false, false));
        yield return new("icon_chest_open", S, S, (c, s) => Chest(c, ChestWood, true, false));
        yield return new("icon_star_chest", S, S, (c, s) => Chest(c, StarPurple, false, true));
        yield return new("icon_star_chest_open", S, S, (c, s) => Chest(c, StarPurple, true, true));
        yield return new("icon_gift", S, S, Gift);
        yield return new("icon_gear", S, S, Gear);
        yield return new("icon_shop", S, S, Shop);
        yield return new("icon_home", S, S, Home);
        yield return new("icon_clock", S, S, Clock);
        yield return new("icon_check", S, S, Check);
        yield return new("icon_heart_inf", S, S, HeartInfinite);
        yield return new("icon_noads", S, S, NoAds);
        yield return new("icon_trophy", S, S, Trophy);
        // Has its own 48 by 48 canvas, and Dot's coordinates centre on 24 to match.
        yield return new("icon_dot", 48, 48, Dot);
    }

    /// <summary>A chest; the star chest is purple with a star on its lock plate; open, the lid stands up with light inside.</summary>
    public static void Chest(VectorCanvas c, Color wood, bool open, bool star)
    {
        // The open lid goes first because the body at y 58 and the gold rim at y 54 must cover the
        // lower edge of its dark hollow, which reaches y 60.
        if (open) OpenLid(c, wood);
        using var body = Round(14, 58, 100, 56, 10);
        Body(c, body, wood, 3f);
        using var band = Round(14, 78, 100, 12, 3);
        Flat(c, band, Gold, 2f);
        if (!open)
        {
            // The closed lid is 4 units wider than the body on each side and comes down to y 64,
            // hiding the body's top edge at y 58. The rim ends at the same y 64, so it trims the
            // lid's lower edge.
            using var lid = Round(10, 24, 108, 40, 16);
            Body(c, lid, Lighter(wood, 0.12f), 3f);
            using var rim = Round(10, 52, 108, 12, 3);
            Flat(c, rim, Gold, 2f);
            using var hi = Path().MoveTo(26, 32).LineTo(102, 32);
            Shine(c, hi, 4f, 0.55f);
        }
        else
        {
            using var rim = Round(12, 54, 104, 10, 3);
            Flat(c, rim, Gold, 2f);
        }
        // Painted after the band and either rim, since it lies across them. It is centred on x 64,
        // like the star or keyhole that follows.
        using var plate = Round(52, 64, 24, 30, 6);
        Flat(c, plate, Gold, 2f);
        if (star)
        {
            using var st = Star(64, 78, 10, 4.5f);
            c.DrawPath(st, Paint.Filled(Color.White));
        }
        else c.DrawCircle(64, 78, 4.5f, Paint.Filled(Darker(Gold, 0.45f)));
    }

    /// <summary>The lid thrown back (its dark inside facing us), light rising from the opening and coins heaped at the rim.</summary>
    private static void OpenLid(VectorCanvas c, Color wood)
    {
        // Three separate triangles in one path, so a single fill gives them one common gradient.
        using var rays = new VectorPath().MoveTo(30, 56).LineTo(6, 6).LineTo(40, 4).Close()
            .MoveTo(50, 56).LineTo(52, 0).LineTo(76, 0).Close()
            .MoveTo(98, 56).LineTo(88, 4).LineTo(122, 6).Close();
        // Both gradient points have x 0, which makes the fade purely vertical: alpha falls from
        // 0.95 at the opening, y 56, to 0 at the top edge. The colour is the same at both ends, so
        // only the opacity changes.
        c.DrawPath(rays, new Paint { GradientColors = new[] { new Color(1f, 0.95f, 0.6f, 0.95f), new Color(1f, 0.95f, 0.6f, 0f) }, GradientStart = V(0, 56), GradientEnd = V(0, 0) });
        using var lid = new VectorPath().MoveTo(20, 40).LineTo(26, 12).QuadTo(64, 2, 102, 12).LineTo(108, 40).Close();
        Body(c, lid, Darker(wood, 0.7f), 3f);
        // Repeats the lid's top curve as an open path, so the gold stroke follows that edge and
        // not the sides. Change both curves together.
        using var lidRim = new VectorPath().MoveTo(26, 12).QuadTo(64, 2, 102, 12);
        c.DrawPath(lidRim, Paint.Stroked(Darker(Gold, 0.8f), 6f));
        using var hollow = Round(18, 38, 92, 22, 6);
        c.DrawPath(hollow, Paint.Filled(Darker(wood, 0.42f)));
        for (int i = 0; i < 5; i++)
        {
            // The centres are 17 apart and the coins 20 wide, so each overlaps the one before. Odd
            // ones are lifted by 7, giving y 48, 41, 48, 41, 48. The lowest reach y 55, just under
            // the rim that Chest paints next.
            float x = 30 + i * 17, y = 48 - (i % 2) * 7;
            using var coin = new VectorPath().AddOval(new Rect(x - 10, y - 7, 20, 14));
            Body(c, coin, Gold, 2f, false);
        }
        using var gem = Star(64, 36, 8, 3.5f, 4, 0.1f);
        c.DrawPath(gem, Paint.Filled(Color.White));
    }

    public static void Gift(VectorCanvas c, Vector2 size)
    {
        var red = Hex("#F0565C");
        using var box = Round(18, 56, 92, 60, 10);
        Body(c, box, red, 3f);
        using var lid = Round(12, 38, 104, 26, 8);
        Body(c, lid, Lighter(red, 0.15f), 3f);
        // Runs from the lid's top at y 38 to the box's bottom at y 116, so it comes after both to
        // cross their joint unbroken.
        using var ribbon = Round(56, 38, 16, 78, 3);
        Flat(c, ribbon, Gold, 2f);
        // The loops mirror each other about x = 64 and both start at (64, 38), where the ribbon
        // meets the lid's top.
        using var bowL = new VectorPath().MoveTo(64, 38).CubicTo(40, 10, 22, 30, 40, 38).Close();
        using var bowR = new VectorPath().MoveTo(64, 38).CubicTo(88, 10, 106, 30, 88, 38).Close();
        Body(c, bowL, Gold, 2.5f, false);
        Body(c, bowR, Gold, 2.5f, false);
        using var hi = Path().MoveTo(24, 46).LineTo(50, 46);
        Shine(c, hi, 4f, 0.6f);
    }

    public static void Gear(VectorCanvas c, Vector2 size)
    {
        var steel = Hex("#8FA3B8");
        var pts = new Vector2[32];
        for (int i = 0; i < 32; i++)
        {
            float a = i / 32f * MathF.Tau;
            // Integer division groups the points in pairs, two at radius 54 and then two at 42, so
            // 32 points make 8 teeth. Points 0 and 1 form the first tooth, starting at (118, 64);
            // point 2 drops to about (102.8, 80.1).
            float r = (i / 2) % 2 == 0 ? 54 : 42;
            pts[i] = V(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
        }
        using var gear = RoundPolygon(pts, 0.12f);
        Body(c, gear, steel, 3f);
        // The hole is a cream disc painted on the gear, not an opening cut through it.
        using var hole = new VectorPath().AddCircle(64, 64, 18);
        Flat(c, hole, Hex("#FFF6E6"), 3f);
        using var hi = new VectorPath().ArcTo(new Rect(30, 30, 68, 68), 200, 60, true);
        Shine(c, hi, 4f, 0.6f);
    }

    public static void Shop(VectorCanvas c, Vector2 size)
    {
        var bag = Hex("#3FA2F2");
        // The arc's box is centred on (64, 38) with radius 20, so it begins where the left line
        // ends, at (44, 38), and finishes above the right one. The feet at y 50 lie behind the
        // bag, which starts at y 46 and is painted later.
        using var handle = new VectorPath().MoveTo(44, 50).LineTo(44, 38).ArcTo(new Rect(44, 18, 40, 40), 180, 180).LineTo(84, 50);
        c.DrawPath(handle, Paint.Stroked(Darker(bag, 0.55f), 10));
        // The same path stroked 10 wide and then 6 wide leaves a dark edge of 2 on each side.
        c.DrawPath(handle, Paint.Stroked(Lighter(bag, 0.3f), 6));
        using var body = Round(18, 46, 92, 70, 14);
        Body(c, body, bag, 3f);
        using var coin = new VectorPath().AddCircle(64, 82, 18);
        Body(c, coin, Gold, 2.5f, false);
        using var d = Path().MoveTo(64, 72).LineTo(64, 92);
        c.DrawPath(d, Paint.Stroked(Darker(Gold, 0.5f), 5));
        using var hi = Path().MoveTo(30, 56).LineTo(52, 56);
        Shine(c, hi, 4f, 0.6f);
    }

    public static void Home(VectorCanvas c, Vector2 size)
    {
        var wall = Hex("#FFE2B8");
        var roof = Hex("#F0565C");
        using var house = Round(26, 56, 76, 58, 8);
        Body(c, house, wall, 3f);
        // The roof's base at y 62 overlaps the wall's top at y 56, so it is painted after the
        // house. The points live on the stack and are valid only until this method returns.
        Span<Vector2> r = stackalloc Vector2[] { V(10, 62), V(64, 14), V(118, 62) };
        using var rp = RoundPolygon(r, 0.12f);
        Body(c, rp, roof, 3f);
        using var door = Round(52, 80, 24, 34, 6);
        Flat(c, door, Hex("#C9813F"), 2.5f);
    }

    public static void Clock(VectorCanvas c, Vector2 size)
    {
        using var face = new VectorPath().AddCircle(64, 66, 50);
        Body(c, face, Hex("#FFFFFF"), 3f);
        // The 9-unit stroke is centred on the face's edge, so the ring covers radii 45.5 to 54.5
        // and takes a little of the face.
        using var ring = new VectorPath().AddCircle(64, 66, 50);
        c.DrawPath(ring, Paint.Stroked(Watch, 9f));
        // The second MoveTo returns to the centre, so the hands are two separate lines, 30 and
        // about 24 long. The hub painted last covers their joint.
        using var hands = Path().MoveTo(64, 66).LineTo(64, 36).MoveTo(64, 66).LineTo(86, 76);
        c.DrawPath(hands, Paint.Stroked(Hex("#5A3A22"), 8f));
        c.DrawCircle(64, 66, 6, Paint.Filled(Hex("#5A3A22")));
    }

    public static void Check(VectorCanvas c, Vector2 size)
    {
        using var disc = new VectorPath().AddCircle(64, 64, 50);
        Body(c, disc, Go, 3f);
        using var tick = Path().MoveTo(40, 66).LineTo(58, 84).LineTo(90, 46);
        // The wide dark stroke goes first; the white one, 6 narrower, leaves a 3-unit edge around
        // the tick.
        c.DrawPath(tick, Paint.Stroked(Darker(Go, 0.5f), 18f));
        c.DrawPath(tick, Paint.Stroked(Color.White, 12f));
    }

    public static void HeartInfinite(VectorCanvas c, Vector2 size)
    {
        var red = Hex("#F0565C");
        using var heart = Heart(64, 68, 112);
        Body(c, heart, red, 3f);
        // Both loops start and end at (64, 66). Keeping them in one path lets the dark stroke
        // finish before the white one begins, so no dark edge cuts through the white where they
        // cross.
        using var inf = Path().MoveTo(64, 66).CubicTo(50, 46, 30, 52, 36, 68).CubicTo(42, 84, 56, 78, 64, 66)
            .CubicTo(72, 54, 86, 48, 92, 64).CubicTo(98, 80, 78, 86, 64, 66);
        c.DrawPath(inf, Paint.Stroked(Darker(red, 0.5f), 13f));
        c.DrawPath(inf, Paint.Stroked(Color.White, 8f));
    }

    public static void NoAds(VectorCanvas c, Vector2 size)
    {
        using var screen = Round(16, 28, 96, 70, 12);
        Body(c, screen, Watch, 3f);
        using var tri = PlayTriangle(66, 63, 34);
        c.DrawPath(tri, Paint.Filled(Color.White));
        using var ring = new VectorPath().AddCircle(64, 64, 52);
        c.DrawPath(ring, Paint.Stroked(Close, 10f));
        // The bar's ends are about 51 units from the centre, inside the ring's stroke of 47 to 57,
        // so they merge with the ring and do not stick out.
        using var bar = Path().MoveTo(28, 28).LineTo(100, 100);
        c.DrawPath(bar, Paint.Stroked(Close, 10f));
    }

    public static void Trophy(VectorCanvas c, Vector2 size)
    {
        using var cup = new VectorPath().MoveTo(34, 22).LineTo(94, 22).CubicTo(94, 70, 80, 80, 64, 82).CubicTo(48, 80, 34, 70, 34, 22).Close();
        Body(c, cup, Gold, 3f);
        using var baseP = Round(42, 94, 44, 18, 5);
        Body(c, baseP, Darker(Gold, 0.85f), 3f);
        // Spans y 80 to 96, overlapping the cup's bottom at y 82 and the base's top at y 94 by 2
        // each, so the three parts join without gaps.
        using var stem = Round(58, 80, 12, 16, 2);
        Flat(c, stem, Darker(Gold, 0.85f), 2f);
        using var hi = Path().MoveTo(44, 32).LineTo(46, 56);
        Shine(c, hi, 5f, 0.7f);
    }

    public static void Dot(VectorCanvas c, Vector2 size)
    {
        using var disc = new VectorPath().AddCircle(24, 24, 18);
        Body(c, disc, Close, 3f, true, 0.5f);
        c.DrawCircle(24, 24, 6, Paint.Filled(Color.White));
    }
}
