/*
 * Checks that widgets call methods bound to them by component and method name, driven by simulated
 * mouse input. Make builds a canvas holding a manager object with MenuHandler and a button bound
 * to it, and For picks the binding for an argument kind. The tests press and lift through
 * UiFixture, then compare the strings MenuHandler recorded, which show both the method reached and
 * the argument it got. Failed lookups, slider and toggle values, and copied templates are covered
 * the same way.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class ButtonBindingTests
{
    public sealed class MenuHandler : Behaviour
    {
        /// <summary>
        /// Name and argument are kept together in call order, so one list comparison catches a
        /// wrong method, a wrong value or a repeated call.
        /// </summary>
        public readonly List<string> calls = new();
        public void Pause() => calls.Add("Pause()");
        public void OpenAchievement(int id) => calls.Add($"OpenAchievement({id})");
        public void SetVolume(float v) => calls.Add($"SetVolume({v})");
        public void OpenSite(string url) => calls.Add($"OpenSite({url})");
        public void ShowHelp(bool on) => calls.Add($"ShowHelp({on})");
    }

    /// <summary>
    /// The binding comes in as a function because its target, the manager, exists only once the
    /// world is built here. The button covers x 10 to 90 and y 10 to 30, so a press at (20, 15)
    /// lands on it.
    /// </summary>
    static (UiFixture ui, Button button, MenuHandler handler) Make(Func<SceneObject, UiCallBinding> binding)
    {
        var ui = new UiFixture();
        var manager = ui.world.CreateObject("UIManager", parent: ui.canvas);
        var handler = ui.Add<MenuHandler>(manager);
        var o = ui.Place("Button", 10, 10, 80, 20);
        var button = o.AddComponent<Button>();
        button.onClick.Add(binding(manager));
        ui.world.BringToLife(o);
        return (ui, button, handler);
    }

    public static TheoryData<string, string> Bindings => new()
    {
        { "none", "Pause()" },
        { "int", "OpenAchievement(3)" },
        { "float", "SetVolume(0.5)" },
        { "string", "OpenSite(https://example.org)" },
        { "bool", "ShowHelp(True)" },
    };

    /// <summary>
    /// A kind without its own arm, "none" included, falls through to Pause with no argument; a
    /// mistyped kind therefore shows up as an unexpected Pause() and not as an exception.
    /// </summary>
    static UiCallBinding For(string kind, SceneObject target) => kind switch
    {
        "int" => UiCallBinding.To(target, "MenuHandler", "OpenAchievement").With(3),
        "float" => UiCallBinding.To(target, "MenuHandler", "SetVolume").With(0.5f),
        "string" => UiCallBinding.To(target, "MenuHandler", "OpenSite").With("https://example.org"),
        "bool" => UiCallBinding.To(target, "MenuHandler", "ShowHelp").With(true),
        _ => UiCallBinding.To(target, "MenuHandler", "Pause"),
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void AClickCallsTheBoundMethodWithItsArgument(string kind, string expected)
    {
        var (ui, button, handler) = Make(t => For(kind, t));
        int events = 0;
        button.Clicked += _ => events++;

        ui.MouseDown(20, 15);
        ui.MouseUp(21, 16);

        Assert.Equal([expected], handler.calls);
        Assert.Equal(1, events);
    }

    [Theory]
    [InlineData(21f, 16f, 1, true)]    // lifted over it: a click
    [InlineData(200f, 200f, 0, true)]  // dragged off: no click
    [InlineData(21f, 16f, 0, false)]   // not interactable
    public void OnlyAPressAndLiftOverAnInteractableButtonClicks(float upX, float upY, int calls, bool interactable)
    {
        var (ui, button, handler) = Make(t => For("none", t));
        button.interactable = interactable;
        ui.MouseDown(20, 15);
        if (interactable) Assert.Equal(SelectableState.Pressed, button.state);
        ui.MouseUp(upX, upY);
        Assert.Equal(calls, handler.calls.Count);
        ui.MouseTo(300, 300);
        Assert.Equal(interactable ? SelectableState.Normal : SelectableState.Disabled, button.state);
    }

    /// <summary>
    /// The cases fail one step later each time: no such component, no such method, then a parameter
    /// left unfilled. OpenAchievement wants an int while the binding carries no argument, hence
    /// "does not take nothing".
    /// </summary>
    [Theory]
    [InlineData("Nope", "Pause", "has no component Nope")]
    [InlineData("MenuHandler", "Resume", "MenuHandler on \"Canvas/UIManager\" has no public method Resume")]
    [InlineData("MenuHandler", "OpenAchievement", "MenuHandler.OpenAchievement on \"Canvas/UIManager\" does not take nothing")]
    public void AMissingMethodIsAClearErrorAndNotACrash(string component, string method, string message)
    {
        var (ui, button, handler) = Make(t => UiCallBinding.To(t, component, method));
        // Resolving directly throws, whereas the click below must turn the same problem into a log
        // entry and carry on.
        var e = Assert.Throws<UiBindingException>(() => button.onClick[0].Resolve("Canvas/Button#Button onClick[0]", null));
        Assert.Contains(message, e.Message);

        ui.MouseDown(20, 15);
        ui.MouseUp(20, 15);
        Assert.Empty(handler.calls);
        Assert.True(ui.world.Log.Contains(message));
    }

    [Fact]
    public void ValueChangedCallsPassTheNewValueWhenNoArgumentIsFixed()
    {
        var ui = new UiFixture();
        var manager = ui.world.CreateObject("UIManager", parent: ui.canvas);
        var handler = ui.Add<MenuHandler>(manager);
        var o = ui.Place("Volume", 100, 100, 100, 10);
        var slider = o.AddComponent<Slider>();
        slider.onValueChanged.Add(UiCallBinding.To(manager, "MenuHandler", "SetVolume"));
        var t = ui.Place("Help", 100, 150, 20, 20);
        var toggle = t.AddComponent<Toggle>();
        toggle.onValueChanged.Add(UiCallBinding.To(manager, "MenuHandler", "ShowHelp"));
        ui.world.BringToLife(o);
        ui.world.BringToLife(t);

        // The slider spans x 100 to 200, so 125 gives 25 / 100 = 0.25 and 150 gives 0.5. Lifting
        // at the same 150 changes nothing and so adds no third call.
        ui.MouseDown(125, 105);   // a quarter along
        ui.MouseTo(150, 105);     // dragged to half
        ui.MouseUp(150, 105);
        ui.MouseDown(110, 160);
        ui.MouseUp(110, 160);

        Assert.Equal(["SetVolume(0.25)", "SetVolume(0.5)", "ShowHelp(True)"], handler.calls);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void ACopiedDialogsButtonCallsTheCopyNotTheTemplate()
    {
        var ui = new UiFixture();
        var proto = GameWorld.CreatePrototype("Dialog");
        proto.AddComponent<RectWidget>();
        var protoHandler = proto.AddComponent<MenuHandler>();
        var ok = ui.world.CreateObject("Ok", parent: proto);
        var r = ok.AddComponent<RectWidget>();
        r.anchorMin = r.anchorMax = r.pivot = System.Numerics.Vector2.Zero;
        r.sizeDelta = new(40, 20);
        var protoButton = ok.AddComponent<Button>();
        protoButton.onClick.Add(UiCallBinding.To(proto, "MenuHandler", "Pause"));
        // Resolved before Instantiate runs, so the template's binding has already found the
        // template's handler; the copy must still reach its own.
        protoButton.onClick[0].Resolve("template", null);

        var copy = ui.world.Instantiate(proto, default, 0, ui.canvas.transform);
        var copyRect = copy.GetComponent<RectWidget>()!;
        // With anchors and pivot at zero the dialog's lower-left corner sits at (200, 100)
        // whatever its size. Ok hangs from that corner and covers 200 to 240 by 100 to 120, so
        // (205, 105) hits it.
        copyRect.anchorMin = copyRect.anchorMax = copyRect.pivot = System.Numerics.Vector2.Zero;
        copyRect.anchoredPosition = new(200, 100);

        ui.MouseDown(205, 105);
        ui.MouseUp(205, 105);

        Assert.Equal(["Pause()"], copy.GetComponent<MenuHandler>()!.calls);
        Assert.Empty(protoHandler.calls);
    }
}
