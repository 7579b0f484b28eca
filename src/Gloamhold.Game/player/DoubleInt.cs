namespace Murkwell;

/// <summary>A current/maximum pair of whole numbers: the hero's hearts, an enemy's hit points.</summary>
public sealed class DoubleInt
{
    public int current;
    public int max;

    public DoubleInt() { }

    public DoubleInt(int currentInt, int maxInt)
    {
        current = currentInt;
        max = maxInt;
    }

    public override string ToString() => $"{current}/{max}";
}
