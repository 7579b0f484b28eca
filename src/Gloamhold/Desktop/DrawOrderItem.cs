namespace Gloamhold.Desktop;

/// <summary>One thing to draw this frame, with the key it is sorted by (sorting layer and order, then arrival).</summary>
public readonly record struct DrawOrderItem(long SortKey, int Sequence, int Index, bool IsTileLayer)
{
    public static readonly IComparer<DrawOrderItem> Comparer = new OrderComparer();
    public static readonly Comparison<DrawOrderItem> Comparison = Comparer.Compare;

    sealed class OrderComparer : IComparer<DrawOrderItem>
    {
        public int Compare(DrawOrderItem a, DrawOrderItem b)
        {
            int byKey = a.SortKey.CompareTo(b.SortKey);
            return byKey != 0 ? byKey : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
