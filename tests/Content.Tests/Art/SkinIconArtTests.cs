/*
 * Renders every ball skin's picture into a 120 by 120 bitmap in the same blue and checks by pixel
 * counts that the shapes can be told apart. Silhouette draws one skin and gives back both an
 * opacity mask and the bitmap, which its caller must dispose. One test compares all pairs of
 * skins; the other measures the corners of two of them.
 */
using Content.Art;
using SkiaSharp;

namespace Content.Tests.Art;

/// <summary>The pictures of the six ball skins: each its own shape, told apart even in one colour.</summary>
public class SkinIconArtTests
{
    private const int Size = 120;

    private static bool[] Silhouette(string meshName, out SKBitmap bitmap)
    {
        bitmap = new SKBitmap(Size, Size);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            SkinIconArt.Draw(canvas, new SKRect(0, 0, Size, Size), meshName, ArtKit.Blue);
        }
        var painted = new bool[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                painted[y * Size + x] = bitmap.GetPixel(x, y).Alpha > 200;
        return painted;
    }

    [Fact]
    public void Each_skin_fills_its_picture_and_differs_from_every_other_skin_in_shape_or_shading()
    {
        // ToList draws each skin once; a lazy query would draw again, into new bitmaps, at every
        // pass.
        var pictures = BallArt.SkinMeshes.Select(name => (Name: name, Mask: Silhouette(name, out var bitmap), Bitmap: bitmap)).ToList();
        foreach (var picture in pictures)
            Assert.True(picture.Mask.Count(p => p) > Size * Size / 3, picture.Name + " covers too little of its picture");

        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
            {
                int differing = 0;
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                    {
                        SKColor a = pictures[i].Bitmap.GetPixel(x, y), b = pictures[j].Bitmap.GetPixel(x, y);
                        // The four channel gaps are summed: 20 in each of red, green and blue
                        // makes 60 and does not count, while opaque against transparent counts by
                        // alpha alone. A pair needs 289 such pixels out of 14,400.
                        if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha) > 60) differing++;
                    }
                Assert.True(differing > Size * Size / 50, pictures[i].Name + " and " + pictures[j].Name + " look alike (" + differing + " pixels differ)");
            }
        foreach (var picture in pictures) picture.Bitmap.Dispose();
    }

    [Fact]
    public void The_rounded_cube_fills_its_corners_where_the_round_ball_leaves_them_empty()
    {
        var ball = Silhouette("BallSkin01", out var ballBitmap);
        var cube = Silhouette("BallSkin04", out var cubeBitmap);
        ballBitmap.Dispose();
        cubeBitmap.Dispose();
        // The corner band of the fitted area: inside the square around the shape but outside its inscribed circle.
        int Corners(bool[] mask) => Enumerable.Range(0, Size * Size).Count(i =>
        {
            // The index unpacks in Silhouette's row order. Pixel (10, 10) lies 50 off centre both
            // ways, 5000 > 2704, and counts; (10, 60) gives 2500 and does not.
            float dx = i % Size - Size / 2f, dy = i / Size - Size / 2f;
            return mask[i] && dx * dx + dy * dy > 52f * 52f;
        });
        Assert.True(Corners(cube) > Corners(ball) * 4 + 100, "cube " + Corners(cube) + " against ball " + Corners(ball));
    }
}
