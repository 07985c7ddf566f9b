/*
 * Checks that pictures are drawn late and kept, and that the canvas puts the right colours in the
 * right pixels. A library stores a picture under an id together with a drawing callback, which
 * runs when Pixels is read and a drawing is due. The tests count callback runs to tell a real
 * drawing from a reused one. The canvas tests draw shapes and read single pixels or raw bytes
 * back.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.Tests.Rendering;

public class PictureLibraryTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>A map redrawn many times a second reuses its pixels: no new memory for each redraw.</summary>
    [Fact]
    public void A_refreshed_picture_is_drawn_again_into_the_same_pixels_when_next_used()
    {
        var library = new GameRuntime(new RuntimeOptions { RandomSeed = 1 }).Pictures;
        var draws = 0;
        // The callback captures this variable, not its value, so changing it before a refresh
        // changes what the next drawing paints.
        var color = Red;
        var picture = library.Register("map", 2, 2, c => { draws++; c.Fill(color); });
        // Refreshing a picture that nobody has used yet must not draw it.
        picture.Refresh();
        Assert.Equal(0, draws);

        var first = picture.Pixels;
        color = Color.Blue;
        picture.Refresh();

        // These three are checked before Pixels is read again, because that read performs the
        // drawing that is due.
        Assert.True(picture.IsLive);
        Assert.False(picture.IsDrawn);
        Assert.Equal(3, picture.Version);
        Assert.Same(first, picture.Pixels);
        Assert.Equal(2, draws);
        var blue = new PictureCanvas(2, 2);
        blue.Fill(Color.Blue);
        // The array handed out earlier now holds the new colour, so a caller that keeps it sees
        // later drawings.
        Assert.Equal(blue.Pixels, first);
    }

    [Fact]
    public void A_picture_is_drawn_once_on_first_use_and_again_after_a_redraw()
    {
        var library = new GameRuntime(new RuntimeOptions { RandomSeed = 1 }).Pictures;
        var draws = 0;
        var picture = library.Register("story-1", 4, 2, c => { draws++; c.Fill(Red); });

        Assert.False(picture.IsDrawn);
        Assert.Equal(0, draws);
        // Four bytes per pixel, so 4 x 2 pixels take 32 bytes. This read triggers the drawing, and
        // the one after it must not draw again.
        Assert.Equal(4 * 2 * 4, picture.Pixels.Length);
        _ = picture.Pixels;
        Assert.Equal(1, draws);
        Assert.Equal([255, 0, 0, 255], picture.Pixels[..4]);

        picture.Redraw(c => c.Fill(Color.Blue));
        Assert.Equal(2, picture.Version);
        // The first byte is red's: 255 under the first callback, 0 once the blue one has replaced
        // it.
        Assert.Equal(0, picture.Pixels[0]);
        Assert.Same(picture, library.Get("story-1"));
    }

    [Fact]
    public void Ids_are_unique_and_a_rebuilt_scene_reuses_its_pictures()
    {
        var library = new PictureLibrary();
        var first = library.GetOrAdd("wall", 8, 8, c => c.Fill(Red));
        // The id is already taken, so the existing picture comes back and the second callback is
        // ignored. Register treats the same situation as an error.
        Assert.Same(first, library.GetOrAdd("wall", 8, 8, c => c.Fill(Color.Blue)));
        Assert.Throws<InvalidOperationException>(() => library.Register("wall", 8, 8, c => { }));
        Assert.Null(library.Get("missing"));
        Assert.Null(library.Get(null));
        // Neither the refused registration nor the failed lookups added an entry.
        Assert.Equal(1, library.Count);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(5000, 5000)]
    public void Sizes_out_of_bounds_are_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PictureLibrary().Register("bad", w, h, c => { }));

    [Fact]
    public void Shapes_are_clipped_to_the_canvas_and_blend_by_alpha()
    {
        var canvas = new PictureCanvas(10, 10);
        canvas.Fill(Color.Black);
        canvas.FillRect(-5, -5, 8, 8, Red);               // clipped to 0..2
        // Half-transparent white over black gives about 128 / 255 in each colour, while the opaque
        // background keeps alpha at 1.
        canvas.FillRect(8, 8, 100, 100, new Color(1, 1, 1, 0.5f));

        Assert.Equal(Red, canvas.GetPixel(2, 2));
        Assert.Equal(Color.Black, canvas.GetPixel(3, 3));
        var half = canvas.GetPixel(9, 9);
        Assert.Equal(128 / 255f, half.R, 2);
        Assert.Equal(1f, half.A);
        // Column 10 lies just past the last one, 9; reading there gives Clear instead of throwing.
        Assert.Equal(Color.Clear, canvas.GetPixel(10, 0));
    }

    [Fact]
    public void Circles_lines_gradients_and_noise_draw_where_they_should()
    {
        var canvas = new PictureCanvas(32, 32);
        canvas.FillCircle(16, 16, 6, Red);
        Assert.Equal(Red, canvas.GetPixel(16, 16));
        // Eight pixels from the centre is beyond the radius of 6, and pixels nobody painted have
        // alpha 0.
        Assert.Equal(0f, canvas.GetPixel(16, 24).A);

        canvas.StrokeCircle(16, 16, 12, Color.White, 2);
        Assert.Equal(Color.White, canvas.GetPixel(16, 5));       // on the ring's top
        Assert.Equal(0f, canvas.GetPixel(16, 8).A);              // inside the ring, outside the disc

        // y = 31.5 is the middle of the bottom row, so a line one pixel wide fills row 31
        // completely.
        canvas.Line(0, 31.5f, 31, 31.5f, Color.White, 1);
        Assert.Equal(Color.White, canvas.GetPixel(20, 31));

        var g = new PictureCanvas(3, 5);
        g.Gradient(Color.Black, Color.White);
        Assert.Equal(Color.Black, g.GetPixel(1, 0));
        Assert.Equal(Color.White, g.GetPixel(1, 4));
        // Row 2 is halfway between rows 0 and 4, hence half of white.
        Assert.Equal(128 / 255f, g.GetPixel(1, 2).R, 2);

        var a = new PictureCanvas(16, 16);
        var b = new PictureCanvas(16, 16);
        a.Fill(new Color(0.5f, 0.5f, 0.5f));
        b.Fill(new Color(0.5f, 0.5f, 0.5f));
        a.Noise(0.2f, seed: 7);
        b.Noise(0.2f, seed: 7);
        Assert.Equal(a.Pixels, b.Pixels);
        // Every fourth byte is a red value. More than five distinct ones prove that the noise did
        // change the even grey.
        Assert.True(a.Pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 5);
        // Grey 0.5 is 127.5 of 255 and the noise may shift it by 0.2 * 255 = 51, giving 76.5 to
        // 178.5, widened to whole bytes.
        Assert.All(a.Pixels.Where((_, i) => i % 4 == 0), v => Assert.InRange((int)v, 76, 179));
    }
}
