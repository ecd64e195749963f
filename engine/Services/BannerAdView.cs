/*
 * Draws a simulated banner from sprites and labels and reports taps on it to AdNetwork. Open
 * creates the view, stores what Build needs, and Build lays everything out once and records the
 * strip's rectangle. From then on Update and BlocksAt both test against that rectangle, so the
 * area that takes taps and the area that blocks them stay the same.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Services;

/// <summary>The placeholder of a banner: a marked strip along the bottom (or top) edge of the window. Tapping it counts as a click.</summary>
public sealed class BannerAdView : ServiceView
{
    /// <summary>Height of the strip in reference pixels.</summary>
    public const float Height = 150f;

    private Rect _area;

    public string Unit { get; private set; } = string.Empty;

    public AdViewPosition Position { get; private set; }

    internal override int Order => 100;

    internal override bool BlocksAt(Vector2 point) => _area.Contains(point);

    internal static BannerAdView Open(string unit, AdViewPosition position, AdInfo info)
    {
        var view = ServiceOverlay.Create<BannerAdView>("[Banner advertisement]", 100);
        view.Unit = unit;
        // Must be set before Build, which picks the screen edge from it.
        view.Position = position;
        view.Build(info);
        return view;
    }

    private void Build(AdInfo info)
    {
        // The origin is the screen centre and y is the strip's middle. With a HalfHeight of 960, a
        // bottom banner gets -960 + 75 = -885 and covers -960 to -810.
        float y = Position == AdViewPosition.BottomCenter ? -HalfHeight + Height * 0.5f : HalfHeight - Height * 0.5f;
        float w = HalfWidth * 2f + 8f;
        _area = Around(new Vector2(0f, y), new Vector2(w, Height));
        var ink = new Color32(0x2B, 0x22, 0x1C, 0xFF);
        AddSprite("Strip", "pixel", new Vector2(0f, y), new Vector2(w, Height), new Color32(0xFA, 0xFA, 0xF7, 0xFF));
        AddSprite("Edge", "pixel", new Vector2(0f, y + Height * 0.5f - 3f), new Vector2(w, 6f), new Color32(0xC9, 0x8B, 0x4E, 0xFF));
        AddSprite("Badge", "button_yellow", new Vector2(-HalfWidth + 70f, y), new Vector2(96f, 64f), Color.White);
        AddText("Badge label", "AD", new Vector2(-HalfWidth + 70f, y + 3f), new Vector2(90f, 56f), Label(34f, ink, true));
        AddSprite("Art", "button_blue", new Vector2(-HalfWidth + 190f, y), new Vector2(110f, 110f), Color.White);
        AddSprite("Play", "icon_play", new Vector2(-HalfWidth + 194f, y), new Vector2(64f, 64f), Color.White);
        var text = Label(36f, ink, true) with { Align = TextAlign.Left };
        // The width leaves room for the art on the left and the button on the right. With a
        // HalfWidth of 540 the text runs from -280 to 330, between the art's end at -295 and the
        // button's start at 345.
        AddText("Title", "Advertisement · Sample Game", new Vector2(25f, y + 22f), new Vector2(HalfWidth * 2f - 470f, 56f), text);
        var small = Label(30f, new Color(0.17f, 0.13f, 0.11f, 0.7f)) with { Align = TextAlign.Left };
        AddText("Source", "Simulated banner from " + info.NetworkName, new Vector2(25f, y - 28f), new Vector2(HalfWidth * 2f - 470f, 48f), small);
        AddSprite("Install", "button_green", new Vector2(HalfWidth - 110f, y), new Vector2(170f, 90f), Color.White);
        AddText("Install label", "Play", new Vector2(HalfWidth - 110f, y + 3f), new Vector2(160f, 80f), TextStyle.Button(40f));
    }

    protected override void Update()
    {
        if (Clicked(1, _area)) AdNetwork.BannerClicked(Unit);
    }
}
