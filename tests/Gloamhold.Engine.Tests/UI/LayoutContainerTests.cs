/*
 * Checks the rects that column, row and grid containers give their members, with y growing upwards
 * so that stacking starts at the upper edge. A test places a container, fills it through Member,
 * brings the container to life and runs a frame, since the layout and the draw list are read after
 * that frame. Rect then looks up where a member was drawn, and R turns a theory's float array into
 * a rect for comparison. The later tests build on the same layouts for key focus, UI scale and
 * captions sized to their text.
 */
using System.Numerics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class LayoutContainerTests
{
    // A container at (100, 50, 100×80) with padding (4, 6); members 40×10 and 60×20, spacing 2.
    [Theory]
    [InlineData(LayoutAlignment.Start, LayoutAlignment.Start, new[] { 104f, 114f, 40f, 10f }, new[] { 104f, 92f, 60f, 20f })]
    [InlineData(LayoutAlignment.Center, LayoutAlignment.Center, new[] { 130f, 96f, 40f, 10f }, new[] { 120f, 74f, 60f, 20f })]
    [InlineData(LayoutAlignment.End, LayoutAlignment.End, new[] { 156f, 78f, 40f, 10f }, new[] { 136f, 56f, 60f, 20f })]
    [InlineData(LayoutAlignment.Start, LayoutAlignment.Stretch, new[] { 104f, 114f, 92f, 10f }, new[] { 104f, 92f, 92f, 20f })]
    public void AColumnStacksItsMembersTopDown(LayoutAlignment alignment, LayoutAlignment across, float[] first, float[] second)
    {
        var ui = new UiFixture();
        var column = ui.Place("Column", 100, 50, 100, 80);
        var layout = column.AddComponent<VerticalLayout>();
        // Padding leaves x 104 to 196 and y 56 to 124. From the top, A takes 114 to 124 and B, 2
        // lower, 92 to 112. Centred, the 32 of content leaves 36 spare, so everything drops by 18
        // and A lands at 96. Stretch widens both to 92.
        layout.padding = new Vector2(4, 6);
        layout.alignment = alignment;
        layout.crossAlignment = across;
        var a = Member(ui, "A", 40, 10, column);
        // Sits between A and B on purpose: if an inactive member still took room, B would end up
        // 52 lower.
        var hidden = Member(ui, "Hidden", 50, 50, column);
        hidden.SetActive(false);
        var b = Member(ui, "B", 60, 20, column);
        ui.world.BringToLife(column);
        ui.Frame();

        Assert.Equal(R(first), Rect(ui, a));
        Assert.Equal(R(second), Rect(ui, b));
        Assert.Equal(R(second), UiFixture.Layout(b).rect); // read between layouts, the rect is the placed one
    }

    [Fact]
    public void ARowPutsMembersLeftToRightAndLeavesIgnoredOnesWhereTheirAnchorsSay()
    {
        var ui = new UiFixture();
        var row = ui.Place("Row", 0, 0, 200, 30);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.spacing = 5;
        layout.crossAlignment = LayoutAlignment.Start;
        var a = Member(ui, "A", 40, 10, row);
        var badge = ui.Place("Badge", 150, 20, 8, 8, row);
        badge.AddComponent<Panel>();
        // Counted as a member, the badge would push B from 45 to 45 + 8 + 5 = 58.
        UiFixture.Layout(badge).ignoreLayout = true;
        var b = Member(ui, "B", 30, 30, row);
        ui.world.BringToLife(row);
        ui.Frame();

        Assert.Equal(new Rect(0, 20, 40, 10), Rect(ui, a));   // Start across a row is its top
        Assert.Equal(new Rect(45, 0, 30, 30), Rect(ui, b));
        Assert.Equal(new Rect(150, 20, 8, 8), Rect(ui, badge));
    }

    [Fact]
    public void AGridSizesColumnsToTheirWidestMemberAndRowsToTheirTallest()
    {
        var ui = new UiFixture();
        var grid = ui.Place("Grid", 0, 100, 300, 100);
        var layout = grid.AddComponent<GridLayout>();
        layout.columns = 3;
        layout.spacing = new Vector2(4, 2);
        // Stretch acts on the width alone here: C0 grows from 50 to its column's 70 but keeps its
        // height of 10.
        layout.cellAlignment = LayoutAlignment.Stretch;
        var cells = new[] { (50f, 10f), (20f, 10f), (30f, 14f), (70f, 10f), (20f, 20f) }
            .Select((s, i) => Member(ui, $"C{i}", s.Item1, s.Item2, grid)).ToArray();
        ui.world.BringToLife(grid);
        ui.Frame();

        // Columns 70, 20, 30 wide; rows 14 and 20 tall; members centred in their row's height.
        Assert.Equal(new Rect(0, 188, 70, 10), Rect(ui, cells[0]));
        // Column starts add up widths and gaps: 70 + 4 = 74, then 74 + 20 + 4 = 98. The upper row
        // fills y 186 to 200, so a member 10 tall sits 2 above its floor, at 188.
        Assert.Equal(new Rect(74, 188, 20, 10), Rect(ui, cells[1]));
        Assert.Equal(new Rect(98, 186, 30, 14), Rect(ui, cells[2]));
        // The second row starts 2 below the first and fills 164 to 184, which puts a member 10
        // tall at 164 + 5 = 169.
        Assert.Equal(new Rect(0, 169, 70, 10), Rect(ui, cells[3]));
        Assert.Equal(new Rect(74, 164, 20, 20), Rect(ui, cells[4]));
    }

    [Fact]
    public void AContainerThatFitsItsContentFollowsItsMembersAndNestsInAnother()
    {
        var ui = new UiFixture();
        // A centred menu column holding a row of two buttons and one wide button.
        var menu = ui.world.CreateObject("Menu", parent: ui.canvas);
        var mr = menu.AddComponent<RectWidget>();
        var column = menu.AddComponent<VerticalLayout>();
        column.fitToContent = true;
        column.padding = new Vector2(2, 3);
        column.spacing = 4;
        var row = ui.world.CreateObject("Row", parent: menu);
        row.AddComponent<RectWidget>().sizeDelta = Vector2.Zero; // its own size comes from its members
        row.AddComponent<HorizontalLayout>().fitToContent = true;
        var left = Member(ui, "Left", 50, 20, row);
        var right = Member(ui, "Right", 50, 20, row);
        var wide = Member(ui, "Wide", 120, 20, menu);
        ui.world.BringToLife(menu);
        ui.Frame();

        // Width is the widest member plus padding, 120 + 4 = 124; height is 20 + 4 + 20 + 6 = 50.
        // Centred on the 480×270 canvas that gives x 178 and y 110.
        Assert.Equal(new Rect(178, 110, 124, 50), mr.rect);
        // The row must be measured before the column can place it: 50 + 2 + 50 = 102 wide, centred
        // in the inner 120, so x is 180 + 9 = 189.
        Assert.Equal(new Rect(189, 137, 102, 20), UiFixture.Layout(row).rect);
        Assert.Equal(new Rect(241, 137, 50, 20), Rect(ui, right));

        wide.SetActive(false);
        ui.Frame();
        // With the wide button gone the row is the widest member, 102 + 4 = 106, and both its
        // height and the gap drop out, leaving 20 + 6 = 26.
        Assert.Equal(new Rect(187, 122, 106, 26), mr.rect);
        Assert.Equal(new Rect(189, 125, 50, 20), Rect(ui, left));
    }

    [Fact]
    public void KeysMoveTheFocusDownAColumnOfButtons()
    {
        var ui = new UiFixture();
        var column = ui.Place("Column", 100, 50, 100, 100);
        column.AddComponent<VerticalLayout>().spacing = 4;
        var buttons = Enumerable.Range(0, 3).Select(i => { var b = ui.world.CreateObject($"B{i}", parent: column); b.AddComponent<RectWidget>().sizeDelta = new Vector2(80, 20); return b.AddComponent<Button>(); }).ToArray();
        ui.world.BringToLife(column);
        // The frame gives the buttons their places, which the arrow keys need to tell what lies
        // below.
        ui.Frame();
        ui.world.Ui.Focus(buttons[0]);
        ui.Key(Gloamhold.Engine.Input.Key.Down);
        Assert.Same(buttons[1], ui.world.Ui.focused);
        ui.Key(Gloamhold.Engine.Input.Key.Down);
        Assert.Same(buttons[2], ui.world.Ui.focused);
    }

    [Fact]
    public void ASmallerUiScaleGrowsTheCanvasAndTheUiPointerFollowsIt()
    {
        var ui = new UiFixture();
        // Half scale doubles the canvas from 480×270 to 960×540, so a 20×20 button in the upper
        // right corner starts at (940, 520).
        ui.world.Ui.scale = 0.5f;
        var corner = ui.world.CreateObject("Pause", parent: ui.canvas);
        var r = corner.AddComponent<RectWidget>();
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(1, 1);
        r.sizeDelta = new Vector2(20, 20);
        var button = corner.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += _ => clicks++;
        ui.world.BringToLife(corner);
        ui.Frame();

        Assert.Equal(new Rect(940, 520, 20, 20), r.rect);
        // The cursor near the picture's top-right corner, (475, 265): the UI pointer is at (950, 530), on the button.
        ui.frame.mousePresent = true;
        ui.frame.SetMouse(new Vector2(475, 265), ui.world.Ui.scale);
        // The aim position stays in picture pixels; only the UI's pointer is divided by the scale.
        Assert.Equal(new Vector2(475, 265), ui.frame.aimPosition);
        ui.frame.PressMouse(Gloamhold.Engine.Input.MouseButton.Left);
        ui.Frame();
        ui.frame.ReleaseMouse(Gloamhold.Engine.Input.MouseButton.Left);
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, "Hero:", 25f)]     // measured: 5 letters at 5 pixels
    [InlineData(true, "Герой:", 30f)]    // another language, another width
    [InlineData(false, "Hero:", 40f)]    // without fitting, the size it was given
    public void ACaptionThatFitsItsTextIsFollowedWithoutAGap(bool measured, string caption, float nameX)
    {
        var ui = new UiFixture();
        // At font size 8 a letter measures 8 × 0.625 = 5. With no spacing and the row starting at
        // 0, the x of Name equals the caption's width.
        if (measured) ui.world.Ui.textWidth = (text, em) => text.Length * em * 0.625f;
        var row = ui.Place("Row", 0, 0, 200, 12);
        row.AddComponent<HorizontalLayout>().spacing = 0;
        var label = ui.Place("Caption", 999, 999, 40, 12, row).AddComponent<Label>();
        label.text = caption;
        label.fontSize = 8;
        label.fitWidth = true;
        var name = Member(ui, "Name", 60, 12, row);
        ui.world.BringToLife(row);
        ui.Frame();
        Assert.Equal(nameX, Rect(ui, name).x);
    }

    /// <summary>
    /// The image is there so that the member shows up in the draw list, where Rect looks for it.
    /// </summary>
    static SceneObject Member(UiFixture ui, string name, float w, float h, SceneObject parent)
    {
        // Anchors and offsets far off: a member's place comes from its container alone.
        var o = ui.Place(name, 999, 999, w, h, parent);
        o.AddComponent<ImageWidget>();
        return o;
    }

    /// <summary>
    /// Single throws unless the object has exactly one entry, so this works only after a frame and
    /// only for a shown object that draws one item.
    /// </summary>
    static Rect Rect(UiFixture ui, SceneObject o) => ui.world.Ui.drawList.Single(d => d.widget.sceneObject == o).rect;

    static Rect R(float[] v) => new(v[0], v[1], v[2], v[3]);
}
