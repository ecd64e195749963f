using System.Numerics;
using Content.UI;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Content.Tests.UI;

/// <summary>Two buttons of one panel show their texts at one size, whatever the language makes of them.</summary>
public sealed class SharedTextSizeTests
{
    private static TextLabel Label(string text)
    {
        var go = new GameObject(text);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300f, 70f);
        var label = go.AddComponent<TextLabel>();
        label.Style = TextStyle.Button(54f);
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData("Продолжить", "Выйти из уровня")]
    [InlineData("استئناف", "الخروج من المستوى")]
    public void BothLabelsGetTheSizeTheLongerNeedsAndFollowANewText(string shorter, string longer)
    {
        using var host = HeadlessHost.Start();
        var a = Label(shorter);
        var b = Label(longer);
        var shared = a.GameObject.AddComponent<SharedTextSize>();
        shared.SetLabels(a, b);
        host.Step();
        float fitted = TextSystem.Layout(longer, b.Style with { Size = 54f }, 300f, 70f).FontSize;
        float alone = TextSystem.Layout(shorter, a.Style with { Size = 54f }, 300f, 70f).FontSize;
        Assert.True(fitted < alone, $"the pair fits alike on its own ({fitted} and {alone}): no case for sharing");
        Assert.Equal(a.FontSize, b.FontSize);
        Assert.Equal(fitted, a.FontSize, 2);
        // A new language: the sizes start again from the largest, not from the last shared one.
        b.Text = "OK";
        host.Step();
        Assert.Equal(alone, a.FontSize, 2);
        Assert.Equal(a.FontSize, b.FontSize);
    }
}
