namespace Engine.Tests.Rendering;

public sealed class TextureWrapTests
{
    private static byte[] Pixels(byte value) => Enumerable.Repeat(value, 2 * 2 * 4).ToArray();

    // Every way of writing pixels leaves the wrapped array as it was; reads see the texture's own pixels.
    [Theory]
    [InlineData("SetPixel32")]
    [InlineData("SetPixels32")]
    [InlineData("Fill")]
    [InlineData("GetRawData")]
    public void AWrappedArrayIsNeverWritten(string write)
    {
        var shared = Pixels(10);
        var t = Texture2D.Wrap(2, 2, shared);
        Assert.Equal(new Color32(10, 10, 10, 10), t.GetPixel32(1, 1));
        switch (write)
        {
            case "SetPixel32": t.SetPixel32(1, 1, new Color32(200, 0, 0, 255)); break;
            case "SetPixels32": t.SetPixels32(Enumerable.Repeat(new Color32(200, 0, 0, 255), 4).ToArray()); break;
            case "Fill": t.Fill(new Color32(200, 0, 0, 255)); break;
            case "GetRawData": t.GetRawData()[12] = 200; break;
        }
        Assert.Equal(Pixels(10), shared);
        Assert.Equal(200, t.GetPixel32(1, 1).R);
        if (write is "SetPixel32" or "GetRawData") Assert.Equal(10, t.GetPixel32(0, 0).G); // the rest came along in the copy
    }

    // Pixels kept elsewhere are fetched when first read, fetched again after an upload let them go,
    // and a write keeps a copy of the texture's own that an upload no longer drops.
    [Fact]
    public void ASourcedTextureFetchesWhenNeededAndKeepsWhatItWrote()
    {
        int fetches = 0;
        var t = Texture2D.FromSource(2, 2, () => { fetches++; return Pixels(10); });
        Assert.Equal(0, fetches);
        Assert.Equal(10, t.GetPixel32(1, 1).R);
        Assert.Equal(10, t.RawPixels[0]);
        Assert.Equal(1, fetches);

        t.ReleaseUploadedPixels();
        Assert.Equal(1, fetches);
        Assert.Equal(10, t.GetPixel32(0, 0).G);
        Assert.Equal(2, fetches);

        t.SetPixel32(1, 1, new Color32(200, 0, 0, 255));
        t.ReleaseUploadedPixels();
        Assert.Equal(200, t.GetPixel32(1, 1).R);
        Assert.Equal(10, t.GetPixel32(0, 0).R);
        Assert.Equal(2, fetches);
    }

    // An upload of a texture holding no copy reads straight into a buffer of its own; one holding
    // a copy, or whose reader cannot, uploads the copy.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUploadReadsStraightFromTheSourceWhenItCan(bool readable)
    {
        int fetches = 0, reads = 0;
        var t = Texture2D.FromSource(2, 2, () => { fetches++; return Pixels(10); }, into =>
        {
            reads++;
            if (!readable) return false;
            into.Fill(20);
            return true;
        });
        var pixels = t.PixelsForUpload(out var native);
        Assert.Equal(readable ? 20 : 10, pixels[5]);
        Assert.Equal(readable, native != IntPtr.Zero);
        Assert.Equal((1, readable ? 0 : 1), (reads, fetches));
        Texture2D.FreeUploadPixels(native);

        // Once it holds a copy, that copy goes up.
        Assert.Equal(10, t.GetPixel32(0, 0).R);
        pixels = t.PixelsForUpload(out native);
        Assert.Equal((10, IntPtr.Zero, 1), (pixels[5], native, reads));
    }

    [Fact]
    public void AWrongLengthIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Texture2D.Wrap(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Wrap(0, 2, Array.Empty<byte>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.FromSource(2, 0, () => new byte[0]));
        var shortSource = Texture2D.FromSource(2, 2, () => new byte[15]);
        Assert.Throws<InvalidOperationException>(() => shortSource.GetPixel32(0, 0));
    }
}
