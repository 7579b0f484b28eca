namespace Gloamhold.ArtTools;

/// <summary>
/// The game's one palette. Index 0 is transparent; every other index is a colour with a
/// one-character key used by the text pixel grids in sprites/*.txt.
/// </summary>
public static class Palette
{
    public const byte Clear = 0;

    // Key, colour, role. Order fixes the index, so new colours go at the end.
    private static readonly (char Key, uint Rgb, string Role)[] Entries =
    [
        ('K', 0x0e0b14, "outline, deepest shadow"),
        ('k', 0x1b1724, "shadow of stone"),
        ('d', 0x2a2433, "dark stone"),
        ('s', 0x3f3848, "stone"),
        ('S', 0x5a5263, "lit stone"),
        ('l', 0x878091, "light grey, steel"),
        ('w', 0xc7c0c8, "pale grey, bone"),
        ('W', 0xf4eee0, "warm white"),
        ('b', 0x2e1e1a, "dark wood"),
        ('n', 0x5a3a2a, "wood"),
        ('N', 0x8a5a38, "lit wood, leather"),
        ('t', 0xc08a58, "tan"),
        ('e', 0xe0b088, "skin"),
        ('y', 0xf6d465, "gold, torch light"),
        ('f', 0xfff6c2, "flame core"),
        ('o', 0xe8862c, "orange, flame"),
        ('r', 0xb83a2c, "red"),
        ('R', 0x6a1e26, "dark red, blood"),
        ('g', 0x1d3324, "dark green"),
        ('G', 0x36602f, "green, orc skin"),
        ('h', 0x6e9c3a, "light green, grass"),
        ('H', 0xa8cf5a, "lime, poison"),
        ('c', 0x1f3550, "dark blue"),
        ('C', 0x3f76b0, "blue"),
        ('B', 0x8fd0e6, "ice, platinum"),
        ('v', 0x3a2150, "dark purple"),
        ('V', 0x7a45a8, "purple, magic"),
        ('m', 0xc487e0, "light purple"),
        ('p', 0xd8607a, "pink, imp skin"),
        ('O', 0xa0501e, "rust, copper"),
        ('x', 0x2d4a44, "dark teal, moss"),
        ('X', 0x5fa39a, "teal"),
    ];

    private static readonly Dictionary<char, byte> IndexByKey = BuildIndex();

    public static int Count => Entries.Length;

    public static IReadOnlyList<(char Key, uint Rgb, string Role)> Colours => Entries;

    private static Dictionary<char, byte> BuildIndex()
    {
        var map = new Dictionary<char, byte> { ['.'] = Clear };
        for (var i = 0; i < Entries.Length; i++)
        {
            map.Add(Entries[i].Key, (byte)(i + 1));
        }
        return map;
    }

    /// <summary>Index of a colour by its grid key; '.' is transparent.</summary>
    public static byte Of(char key) =>
        IndexByKey.TryGetValue(key, out var index)
            ? index
            : throw new ArgumentException($"'{key}' is not a palette key");

    public static bool IsKey(char key) => IndexByKey.ContainsKey(key);

    /// <summary>RGBA bytes of a palette index (index 0 is fully transparent black).</summary>
    public static (byte R, byte G, byte B, byte A) Rgba(byte index)
    {
        if (index == Clear)
        {
            return (0, 0, 0, 0);
        }
        var rgb = Entries[index - 1].Rgb;
        return ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    }
}
