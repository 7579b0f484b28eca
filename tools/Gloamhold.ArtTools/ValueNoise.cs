namespace Gloamhold.ArtTools;

/// <summary>Smooth 2D value noise from an integer hash, for stone, parchment and smoke; same seed, same picture.</summary>
public sealed class ValueNoise(uint seed)
{
    private double Lattice(int x, int y)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535.0;
    }

    /// <summary>Noise in [0, 1] at (x, y) with features about `scale` pixels across.</summary>
    public double At(double x, double y, double scale)
    {
        var fx = x / scale;
        var fy = y / scale;
        var ix = (int)Math.Floor(fx);
        var iy = (int)Math.Floor(fy);
        var tx = fx - ix;
        var ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        var a = Lattice(ix, iy) + (Lattice(ix + 1, iy) - Lattice(ix, iy)) * tx;
        var b = Lattice(ix, iy + 1) + (Lattice(ix + 1, iy + 1) - Lattice(ix, iy + 1)) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>Two octaves summed: broad shapes with finer grain.</summary>
    public double Fractal(double x, double y, double scale) =>
        (At(x, y, scale) * 2 + At(x, y, scale / 2.5)) / 3;
}
