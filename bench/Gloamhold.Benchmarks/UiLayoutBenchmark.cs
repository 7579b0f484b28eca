using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One UI layout pass (what every frame does before the behaviours run) over a screen of rows, each a label and
/// two buttons: pinned by their own anchors, stacked by a column of rows, or set in one grid. Shows what the
/// layout containers cost over plain anchors, and that a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    GameWorld _world = null!;

    [Params(30, 300)]
    public int Rows;

    [Params("pinned", "column", "grid")]
    public string Form = "pinned";

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld();
        _world.CreateScene("Screen");
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var window = Widget(canvas, "Window", new Vector2(460, 250));
        window.AddComponent<Panel>();
        if (Form == "grid") window.AddComponent<GridLayout>().columns = 3;
        if (Form == "column") window.AddComponent<VerticalLayout>().spacing = 2;
        for (int r = 0; r < Rows; r++)
        {
            var parent = window;
            if (Form == "column")
            {
                parent = Widget(window, $"Row{r}", new Vector2(400, 14));
                parent.AddComponent<HorizontalLayout>().spacing = 4;
            }
            for (int c = 0; c < 3; c++)
            {
                var cell = Widget(parent, $"Cell{r}_{c}", new Vector2(c == 0 ? 84 : 52, 14));
                if (Form == "pinned")
                {
                    var rw = cell.Components.OfType<RectWidget>().Single();
                    rw.anchorMin = rw.anchorMax = rw.pivot = new Vector2(0, 1);
                    rw.anchoredPosition = new Vector2(16 + c * 90, -28 - r * 16);
                }
                if (c == 0) cell.AddComponent<Label>().text = "Interact";
                else cell.AddComponent<Button>();
            }
        }
        _world.BringToLife(canvas);
        _world.Ui.RefreshDrawList();
    }

    SceneObject Widget(SceneObject parent, string name, Vector2 size)
    {
        var o = _world.CreateObject(name, parent: parent);
        o.AddComponent<RectWidget>().sizeDelta = size;
        return o;
    }

    [Benchmark]
    public int LayOut()
    {
        _world.Ui.RefreshDrawList();
        return _world.Ui.drawList.Count;
    }
}
