using System.Runtime.InteropServices;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A rendered raster tells its clear and solid tiles apart: one pixel off the rest of its tile decides, wherever
/// in the tile it lies (its first or last row, the columns past the last whole vector, a tile cut short by the
/// raster's edge).
/// </summary>
public class KeptRasterTileTests
{
    // Not a whole number of tiles either way: the last column of tiles is 13 pixels wide (a vector and 5 more),
    // the last row 10 high.
    private const int W = 237, H = 170;

    public static TheoryData<string, uint, uint> Cases => new()
    {
        // the tiles' pixels, and the one pixel that differs in each
        { "clear, one pixel inked", 0u, 0x0100_0000u },
        { "clear, one pixel of colour without alpha", 0u, 0x0000_0001u },
        { "opaque, one pixel a level see-through", 0xFF20_4060u, 0xFE20_4060u },
        { "opaque, one pixel clear", 0xFF20_4060u, 0u },
        { "see-through, one pixel opaque", 0x8010_2030u, 0xFF20_4060u },
        { "clear, one pixel opaque", 0u, 0xFF20_4060u },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_tile_is_inked_and_solid_as_its_pixels_are(string name, uint fill, uint odd)
    {
        _ = name;
        var kept = new KeptRaster();
        try
        {
            Assert.True(kept.Ensure(W, H, 0, 0, out _, out _));
            kept.Width = W;
            kept.Height = H;
            int tile = KeptRaster.TileSize, tilesX = (W + tile - 1) / tile, tilesY = (H + tile - 1) / tile;
            var bitmap = kept.Bitmap!;
            var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
            int stride = bitmap.RowBytes / 4;
            // Each tile gets its odd pixel in another corner; every fifth none.
            for (int ty = 0; ty < tilesY; ty++)
                for (int tx = 0; tx < tilesX; tx++)
                {
                    int w = Math.Min(tile, W - tx * tile), h = Math.Min(tile, H - ty * tile), k = ty * tilesX + tx;
                    for (int y = 0; y < h; y++)
                        pixels.Slice((ty * tile + y) * stride + tx * tile, w).Fill(fill);
                    if (k % 5 == 4) continue;
                    int ox = k % 5 is 0 or 2 ? w - 1 : 0, oy = k % 5 is 0 or 3 ? h - 1 : 0;
                    pixels[(ty * tile + oy) * stride + tx * tile + ox] = odd;
                }
            kept.NoteRendered(new SKRect(0, 0, W, H));
            Assert.True(kept.TilesKnown);
            for (int ty = 0; ty < tilesY; ty++)
                for (int tx = 0; tx < tilesX; tx++)
                {
                    bool inked = false, solid = true;
                    for (int y = ty * tile; y < Math.Min(H, ty * tile + tile); y++)
                        for (int x = tx * tile; x < Math.Min(W, tx * tile + tile); x++)
                        {
                            inked |= pixels[y * stride + x] != 0;
                            solid &= pixels[y * stride + x] >> 24 == 0xFF;
                        }
                    Assert.True((inked, solid) == kept.TileAt(tx, ty), $"tile {tx},{ty}: expected inked {inked}, solid {solid}, got {kept.TileAt(tx, ty)}");
                }
        }
        finally
        {
            kept.Free();
        }
    }
}
