namespace Gloamhold.Engine.UI;

/// <summary>A column: the members top to bottom (a menu's buttons, a settings screen's rows).</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool vertical => true;
}
