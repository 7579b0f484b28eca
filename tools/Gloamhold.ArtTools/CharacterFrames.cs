namespace Gloamhold.ArtTools;

/// <summary>
/// Makes the idle and walk cycles of a character from one standing pose: idle breathes (the body
/// sinks a pixel on the second half), walk lifts one leg then the other with the body bobbing up.
/// The grid's "legs" attribute is the first row of the legs; legs split at the grid's middle column.
/// </summary>
public static class CharacterFrames
{
    public static List<IndexedImage> Idle(PixelGrid grid) =>
        [Pose(grid, 0, 0, 0), Pose(grid, 0, 0, 0), Pose(grid, 1, 0, 0), Pose(grid, 1, 0, 0)];

    public static List<IndexedImage> Walk(PixelGrid grid) =>
        [Pose(grid, 0, 0, 0), Pose(grid, -1, 1, 0), Pose(grid, 0, 0, 0), Pose(grid, -1, 0, 1)];

    /// <summary>A crouch, a stretched leap and a landing: the bosses' jump at the hero.</summary>
    public static List<IndexedImage> Attack(PixelGrid grid)
    {
        var standing = Pose(grid, 0, 0, 0);
        return [Outline.Add(Squash(grid.Image, 2)), Outline.Add(Lift(grid.Image, 3)), Outline.Add(Squash(grid.Image, 1)), standing];
    }

    private static IndexedImage Pose(PixelGrid grid, int bodyDy, int liftLeft, int liftRight)
    {
        var source = grid.Image;
        var legs = grid.Attribute("legs", source.Height);
        var middle = source.Width / 2;
        var frame = new IndexedImage(source.Width, source.Height);
        for (var y = legs; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var lift = x < middle ? liftLeft : liftRight;
                var index = source.Get(x, y);
                if (index == Palette.Clear)
                {
                    continue;
                }
                frame.Set(x, y - lift, index);
                // A raised body or leg leaves no gap at the hip: repeat the top leg row upwards.
                if (y == legs && (bodyDy < 0 || lift > 0))
                {
                    frame.Set(x, y - lift - 1, index);
                }
            }
        }
        for (var y = 0; y < legs; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var index = source.Get(x, y);
                if (index != Palette.Clear)
                {
                    frame.Set(x, y + bodyDy, index);
                }
            }
        }
        return Outline.Add(frame);
    }

    // Drops `rows` rows spread over the body so the figure sits lower and wider-looking.
    private static IndexedImage Squash(IndexedImage source, int rows)
    {
        var result = new IndexedImage(source.Width, source.Height);
        var top = FirstOpaqueRow(source);
        var height = source.Height - top;
        var kept = height - rows;
        for (var j = 0; j < kept; j++)
        {
            var from = top + (int)((long)j * height / kept);
            for (var x = 0; x < source.Width; x++)
            {
                result.Set(x, top + rows + j, source.Get(x, from));
            }
        }
        return result;
    }

    private static IndexedImage Lift(IndexedImage source, int dy)
    {
        var result = new IndexedImage(source.Width, source.Height);
        result.Blit(source, 0, -dy);
        return result;
    }

    private static int FirstOpaqueRow(IndexedImage image)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Get(x, y) != Palette.Clear)
                {
                    return y;
                }
            }
        }
        return 0;
    }
}
