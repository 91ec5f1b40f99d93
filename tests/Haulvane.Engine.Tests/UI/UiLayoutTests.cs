/*
 * Checks the layout arithmetic as plain functions, with no host, canvas or frame. Scale tests turn
 * a window size into pixels per canvas unit, placement tests turn anchors, pivot and offsets into
 * a rectangle, and the corner test chains both and converts to the screen and back. Canvas
 * rectangles have their origin at the bottom left with Y up, while screen rectangles have Y down.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    // Window size, match factor, expected pixels per canvas unit.
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.0f, 2f)]
    [InlineData(800, 600, 0.0f, 800f / 1920f)]
    [InlineData(800, 600, 1.0f, 600f / 1080f)]
    [InlineData(2560, 1080, 1.0f, 1f)]
    [InlineData(2560, 1080, 0.0f, 2560f / 1920f)]
    public void Scale_matches_width_height_or_between(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, UiLayout.ScaleFactor(w, h, 1920, 1080, match), 4);
    }

    // Window size, expected pixels per canvas unit when the whole 1920 x 1080 reference must fit.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1024f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1080, 1920, 1080f / 1920f)]
    public void Expand_fits_the_whole_reference_in_any_window(int w, int h, float expected)
    {
        // The smaller of the two ratios wins. For 1024 x 768 they are 0.533 and 0.711, so width
        // decides and the spare height stays empty.
        float s = UiLayout.ExpandScaleFactor(w, h, 1920, 1080);
        Assert.Equal(expected, s, 4);
        Assert.True(1920 * s <= w + 0.01f && 1080 * s <= h + 0.01f);
    }

    [Fact]
    public void Half_match_is_the_geometric_mean_of_width_and_height_scales()
    {
        float s = UiLayout.ScaleFactor(2560, 1080, 1920, 1080, 0.5f);
        // The root of 1.3333 x 1 is 1.1547; a plain average would give 1.1667, which four decimals
        // tell apart.
        Assert.Equal(MathF.Sqrt(2560f / 1920f * 1f), s, 4);
    }

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot then picks the
    /// point of the rectangle that anchoredPosition moves. In the last row the width is 0.5 x 1000
    /// = 500 and x is 250 + 5 = 255; the pivot is on the top edge, so y is 500 - 5 - 500 = -5.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements() => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect in a 1000x500 parent at (0,0)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new UiRect(450, 225, 100, 50) },
        { "top right corner, pivot at its corner", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new UiRect(890, 430, 100, 50) },
        { "bottom left with offset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 40), new(100, 50), new UiRect(30, 40, 100, 50) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new UiRect(20, 10, 960, 480) },
        { "bottom bar stretched across", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 12), new(0, 80), new UiRect(0, 12, 1000, 80) },
        { "stretched, pivot off-centre, moved", new(0.25f, 0), new(0.75f, 1), new(0, 1), new(5, -5), Vector2.Zero, new UiRect(255, -5, 500, 500) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Place_follows_anchors_pivot_and_offsets(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UiRect expected)
    {
        _ = name;
        var r = UiLayout.Place(new UiRect(0, 0, 1000, 500), aMin, aMax, pivot, pos, size);
        Assert.Equal(expected.X, r.X, 3);
        Assert.Equal(expected.Y, r.Y, 3);
        Assert.Equal(expected.Width, r.Width, 3);
        Assert.Equal(expected.Height, r.Height, 3);
    }

    // A 200x100 button anchored to the lower right corner with a 20-unit margin must keep its
    // margin and its share of the screen whatever the window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Corner_button_stays_in_its_corner_on_the_screen(int w, int h)
    {
        float scale = UiLayout.ScaleFactor(w, h, 1920, 1080, 0.5f);
        // The canvas is the window measured in canvas units, so it changes shape with the window:
        // 800 x 600 has a scale of about 0.481 and a canvas of about 1663 x 1247.
        var canvas = new UiRect(0, 0, w / scale, h / scale);
        var button = UiLayout.Place(canvas, new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 100));
        var screen = UiLayout.CanvasToScreen(button, canvas.Height, scale);
        Assert.Equal(w - 20 * scale, screen.XMax, 2);
        // The bottom edge is YMax on the screen, because the conversion flips Y.
        Assert.Equal(h - 20 * scale, screen.YMax, 2);
        Assert.Equal(200 * scale, screen.Width, 2);
        // Converting the centre back must land inside the same button, which shows that the two
        // conversions undo each other.
        var centre = UiLayout.ScreenToCanvas(screen.Center, canvas.Height, scale);
        Assert.True(button.Contains(centre));
    }
}
