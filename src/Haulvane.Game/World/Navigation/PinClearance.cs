using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// Moves a screen marker off the HUD's pictures: of the places reached by moving it left, right, up or down off the
/// picture it lies on (and on off the next, a few times), the nearest that lies on no picture and inside the screen.
/// All figures share one unit and have Y down.
/// </summary>
public static class PinClearance
{
    /// <summary>Room kept between a marker and a picture it was moved off.</summary>
    public const float Gap = 6f;

    /// <summary>Places tried at most: a marker in a block of buttons may need three or four moves to get out.</summary>
    const int MaxPlaces = 96;

    /// <summary>
    /// The centre for a marker wanted at <paramref name="centre"/> whose footprint is <paramref name="foot"/> (offsets from
    /// the centre: X, Y the upper-left corner, with its width and height), clear of every rectangle of
    /// <paramref name="obstacles"/> and inside a <paramref name="width"/> × <paramref name="height"/> screen; the wanted
    /// centre itself when no place within reach is clear.
    /// </summary>
    public static Vector2 Clear(Vector2 centre, UiRect foot, List<UiRect> obstacles, float width, float height)
    {
        if (FirstOverlap(centre, foot, obstacles) < 0) return centre;
        Span<Vector2> places = stackalloc Vector2[MaxPlaces];
        int count = 0, next = 0;
        places[count++] = centre;
        Vector2 best = centre;
        float bestDistance = float.MaxValue;
        // Breadth first: each place that lies on a picture leads on to the four places just off that picture.
        while (next < count)
        {
            var c = places[next++];
            if (Vector2.DistanceSquared(c, centre) >= bestDistance) continue;
            int hit = FirstOverlap(c, foot, obstacles);
            if (hit < 0) { best = c; bestDistance = Vector2.DistanceSquared(c, centre); continue; }
            var o = obstacles[hit];
            for (int way = 0; way < 4 && count < MaxPlaces; way++)
            {
                var to = way switch
                {
                    0 => c with { X = o.X - Gap - foot.XMax },
                    1 => c with { X = o.XMax + Gap - foot.X },
                    2 => c with { Y = o.Y - Gap - foot.YMax },
                    _ => c with { Y = o.YMax + Gap - foot.Y },
                };
                if (Inside(to, foot, width, height)) places[count++] = to;
            }
        }
        return best;
    }

    static int FirstOverlap(Vector2 c, UiRect foot, List<UiRect> obstacles)
    {
        float x0 = c.X + foot.X, y0 = c.Y + foot.Y, x1 = c.X + foot.XMax, y1 = c.Y + foot.YMax;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (x0 < o.XMax && x1 > o.X && y0 < o.YMax && y1 > o.Y) return i;
        }
        return -1;
    }

    static bool Inside(Vector2 c, UiRect foot, float width, float height) =>
        c.X + foot.X >= -0.01f && c.X + foot.XMax <= width + 0.01f && c.Y + foot.Y >= -0.01f && c.Y + foot.YMax <= height + 0.01f;
}
