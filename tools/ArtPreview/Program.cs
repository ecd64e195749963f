using Content.Art;
using Engine;
using Engine.Drawing;

// Renders every goods kind onto one contact sheet, at a large and at a shelf-sized scale and in
// greyscale, so a reviewer can check that no two kinds can be confused.
//   dotnet run --project tools/ArtPreview -- OUT.png
string output = args.Length > 0 ? args[0] : "goods-sheet.png";
const int cell = 160, small = 64;
var kinds = GoodsArt.Kinds;
int columns = 6, rows = (kinds.Count + columns - 1) / columns;
using var sheet = new VectorCanvas(columns * cell, rows * (cell + small + 8));
sheet.Clear(ArtStyle.Hex("#FFF3E0"));
var pixels = new List<(int X, int Y, int Size, byte[] Rgba, bool Grey)>();
for (int i = 0; i < kinds.Count; i++)
{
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
        int s = (y * size + x) * 4, d = ((y0 + y) * width + x0 + x) * 4;
        float a = rgba[s + 3] / 255f;
        for (int ch = 0; ch < 3; ch++)
        {
            float v = grey ? 0.299f * rgba[s] + 0.587f * rgba[s + 1] + 0.114f * rgba[s + 2] : rgba[s + ch];
            bytes[d + ch] = (byte)(bytes[d + ch] * (1 - a) + v * a);
        }
    }
}
VectorCanvas.SavePng(output, bytes, sheet.Width, sheet.Height);
Console.WriteLine($"wrote {output}");
