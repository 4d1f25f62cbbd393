namespace Ghostherd.Content.Art;

/// <summary>Signed distances of simple shapes (negative inside), in whatever units the caller uses.</summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    /// <summary>An ellipse, approximately (exact enough for soft edges of a few pixels).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx;
        float ny = (y - cy) / ry;
        float k = MathF.Sqrt((nx * nx) + (ny * ny));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A box centred on (cx, cy) with half sizes hx, hy and corners rounded by r.</summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r;
        float qy = MathF.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A line from (ax, ay) to (bx, by) with round ends, r thick on each side.</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float pax = x - ax;
        float pay = y - ay;
        float bax = bx - ax;
        float bay = by - ay;
        float len = (bax * bax) + (bay * bay);
        float h = len <= 0f ? 0f : Math.Clamp(((pax * bax) + (pay * bay)) / len, 0f, 1f);
        float dx = pax - (bax * h);
        float dy = pay - (bay * h);
        return MathF.Sqrt((dx * dx) + (dy * dy)) - r;
    }

    /// <summary>A ring: the band within half a width of a circle.</summary>
    public static float Ring(float x, float y, float cx, float cy, float r, float halfWidth) =>
        MathF.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>Distance to a polyline of (x, y) pairs, r thick on each side.</summary>
    public static float Polyline(float x, float y, ReadOnlySpan<float> points, float r)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 3 < points.Length; i += 2)
        {
            best = MathF.Min(best, Segment(x, y, points[i], points[i + 1], points[i + 2], points[i + 3], r));
        }
        return best;
    }

    /// <summary>A filled convex or concave polygon (even-odd), with the distance to its nearest edge.</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<float> points)
    {
        int n = points.Length / 2;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = points[2 * i];
            float yi = points[(2 * i) + 1];
            float xj = points[2 * j];
            float yj = points[(2 * j) + 1];
            best = MathF.Min(best, Segment(x, y, xi, yi, xj, yj, 0f));
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    /// <summary>A small deterministic noise in [0, 1) for grain and speckles.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1) over a grid of the given cell size.</summary>
    public static float ValueNoise(float x, float y, float cell, int seed = 0)
    {
        float gx = x / cell;
        float gy = y / cell;
        int ix = (int)MathF.Floor(gx);
        int iy = (int)MathF.Floor(gy);
        float fx = gx - ix;
        float fy = gy - iy;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float a = Hash(ix, iy, seed);
        float b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed);
        float d = Hash(ix + 1, iy + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }
}
