namespace Gloamhold.Engine.UI;

/// <summary>A row: the members left to right (a label beside its control, buttons side by side).</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool vertical => false;
}
