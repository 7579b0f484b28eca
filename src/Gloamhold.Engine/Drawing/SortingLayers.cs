namespace Gloamhold.Engine.Drawing;

/// <summary>
/// The order sorting layers are drawn in, back to front. Within a layer, a lower sorting order is drawn
/// first; a name not in the list draws with <see cref="Default"/>.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static string[] _order = ["Background", "Floor", Default, "Characters", "Effects", "Foreground"];

    public static IReadOnlyList<string> Order => _order;

    /// <summary>Replaces the order (it must name <see cref="Default"/>).</summary>
    public static void SetOrder(params string[] layers)
    {
        if (Array.IndexOf(layers, Default) < 0) throw new ArgumentException($"The sorting layers must include \"{Default}\"", nameof(layers));
        if (layers.Distinct(StringComparer.Ordinal).Count() != layers.Length) throw new ArgumentException("A sorting layer is listed twice", nameof(layers));
        _order = (string[])layers.Clone();
    }

    /// <summary>Position of a layer back to front; an unknown name sorts as <see cref="Default"/>.</summary>
    public static int IndexOf(string? layer)
    {
        var order = _order;
        int i = layer == null ? -1 : Array.IndexOf(order, layer);
        return i >= 0 ? i : Array.IndexOf(order, Default);
    }

    /// <summary>One number that orders by layer, then by order within it (drawn in ascending order).</summary>
    public static long SortKey(string? layer, int order) => ((long)IndexOf(layer) << 32) + ((long)order - int.MinValue);
}
