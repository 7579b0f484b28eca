/*
 * Checks the arithmetic that turns anchors, pivot, offset and size into a rect, first through
 * RectWidget.Layout alone and then through widgets in a world. Coordinates start at the lower left
 * and y grows upwards. The widget tests set up a small tree, bring it to life and read the rect,
 * the draw list or a converted point. The last test covers RowLayout, which places its children
 * itself.
 */
using System.Numerics;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class RectLayoutTests
{
    // parent (0, 0, 480×270); columns: anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → x, y, w, h
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 40f, 190f, 115f, 100f, 40f)]   // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 30f, 10f, 20f, 30f, 30f)]              // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -8f, -8f, 32f, 16f, 440f, 246f, 32f, 16f)]            // top-right, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 480f, 270f)]              // stretched to fill
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 10f, 5f, 460f, 260f)]         // filled with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 24f, 0f, 246f, 480f, 24f)]             // a top bar
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 1f, 0f, 10f, 50f, 20f, 240f, -10f, 50f, 20f)]        // pivot on the top edge
    public void AnchorsPivotAndOffsetsGiveTheRect(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        // Each axis works alone: size is the anchor span times the parent plus sizeDelta, and the
        // start is anchorMin times the parent plus the offset minus pivot times sizeDelta. For the
        // filled case with a margin, width is 480 - 20 = 460 and x is 0 + 0 + 0.5 × 20 = 10.
        var r = RectWidget.Layout(new Rect(0, 0, 480, 270), new(aMinX, aMinY), new(aMaxX, aMaxY), new(px, py), new(posX, posY), new(sdX, sdY));
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Fact]
    public void ChildrenAreLaidOutInsideTheirParentAndDrawAfterIt()
    {
        var ui = new UiFixture();
        var panel = ui.Place("Panel", 100, 50, 200, 100);
        panel.AddComponent<Panel>();
        var child = ui.Place("Child", 10, 10, 20, 20, panel);
        child.AddComponent<ImageWidget>();
        var hidden = ui.Place("Hidden", 0, 0, 10, 10, panel);
        hidden.AddComponent<Label>();
        hidden.SetActive(false);
        var cr = UiFixture.Layout(child);
        // Replaces the placement from Place: the child now hangs from the panel's upper right
        // corner at (300, 150), so its rect starts at 300 - 5 - 20 = 275 and 150 - 5 - 20 = 125.
        cr.anchorMin = cr.anchorMax = new Vector2(1, 1);
        cr.pivot = new Vector2(1, 1);
        cr.anchoredPosition = new Vector2(-5, -5);
        ui.world.BringToLife(panel);
        ui.world.Tick(1 / 60f);

        Assert.Equal(new Rect(275, 125, 20, 20), cr.rect);
        var items = ui.world.Ui.drawList;
        // Parent before child means the child is painted over the panel; the hidden label has no
        // entry at all.
        Assert.Equal(["Panel", "Child"], items.Select(i => i.widget.name));
        Assert.Equal(cr.rect, items[1].rect);
        Assert.Equal(new Rect(0, 260, 10, 10), new Rect(0, 0, 10, 10).TopDown(270)); // the desktop draws y down
    }

    [Theory]
    [InlineData(0f, 0f, 150f, 70f, 50f, 20f)]     // bottom-left pivot: local is from the corner
    [InlineData(0.5f, 0.5f, 150f, 70f, 0f, -5f)]  // centre pivot
    [InlineData(1f, 1f, 90f, 40f, -110f, -60f)]   // a point outside still converts
    public void ScreenToLocalIsRelativeToThePivot(float pivotX, float pivotY, float px, float py, float lx, float ly)
    {
        var ui = new UiFixture();
        var o = ui.Place("Stick", 0, 0, 100, 50);
        var r = UiFixture.Layout(o);
        r.pivot = new Vector2(pivotX, pivotY);
        r.anchoredPosition = new Vector2(100, 50) + new Vector2(100 * pivotX, 50 * pivotY); // rect stays at (100, 50, 100×50)
        ui.world.BringToLife(o);

        Assert.Equal(new Rect(100, 50, 100, 50), r.rect);
        // The pivot's screen point is subtracted. For the centre pivot that is (150, 75), so (150,
        // 70) becomes (0, -5).
        Assert.True(r.ScreenToLocal(new Vector2(px, py), out var local));
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void ScreenToLocalFailsOffCanvas()
    {
        // A bare world is used because the object must have no canvas above it; the result is then
        // false and the out value is ignored.
        var world = new Gloamhold.Engine.Scenes.GameWorld();
        var o = world.CreateObject("Loose");
        var r = o.AddComponent<RectWidget>();
        world.BringToLife(o);
        Assert.False(r.ScreenToLocal(Vector2.Zero, out _));
    }

    [Theory]
    [InlineData(RowAlignment.Left, 3, new[] { 4f, 22f, 40f })]
    [InlineData(RowAlignment.Center, 2, new[] { 33f, 51f })]
    [InlineData(RowAlignment.Right, 1, new[] { 80f })]
    public void ARowLayoutLinesUpItsChildren(RowAlignment alignment, int icons, float[] xs)
    {
        var ui = new UiFixture();
        var row = ui.Place("Hearts", 0, 200, 100, 20);
        // Hearts are 16 wide with gaps of 2, so they start 18 apart from x 4. Two centred ones
        // take 34, leaving 66, half of it on each side: 33. One on the right ends at 100 - 4, so
        // it starts at 80.
        var layout = row.AddComponent<RowLayout>();
        layout.spacing = 2;
        layout.padding = 4;
        layout.alignment = alignment;
        for (int i = 0; i < icons; i++) ui.Place($"Heart{i}", 0, 0, 16, 16, row).AddComponent<ImageWidget>();
        var gone = ui.Place("Removed", 0, 0, 16, 16, row);
        gone.AddComponent<ImageWidget>();
        ui.world.BringToLife(row);
        ui.world.Remove(gone);   // removal asked for this frame: no longer part of the row
        // Refreshed without a tick, so the list is built while the removal is still pending. If
        // the removed icon kept its slot, the right-aligned heart would sit at 62 and not 80.
        ui.world.Ui.RefreshDrawList();

        // The row is called "Hearts" and would match this prefix too, but it draws nothing itself,
        // so only the icons are found.
        var rects = ui.world.Ui.drawList.Where(d => d.widget.name.StartsWith("Heart")).Select(d => d.rect).ToArray();
        Assert.Equal(xs, rects.Select(r => r.x));
        // A 16 tall icon is centred in the row's 20, so it sits 2 above 200.
        Assert.All(rects, r => Assert.Equal(202f, r.y));
    }
}
