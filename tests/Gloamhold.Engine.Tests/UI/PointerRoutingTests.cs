/*
 * Checks which widget receives pointer events and how hovering, pressing and focus affect one
 * another. StickRecorder writes down each event it gets, so a test can lay out areas, move a mouse
 * or touches through UiFixture and compare the recorded text. A press picks its target once, and
 * the drags and the lift that follow stay with that target. The button tests read the focus, the
 * highlight state and the Clicked and Refused events instead.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Positions are recorded with the event name, and drags also carry the press position, which
    /// shows that it stays fixed while the pointer moves.
    /// </summary>
    sealed class StickRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData d) => events.Add($"down {d.position.X},{d.position.Y}");
        public void OnDrag(PointerEventData d) => events.Add($"drag {d.position.X},{d.position.Y} from {d.pressPosition.X},{d.pressPosition.Y}");
        public void OnPointerUp(PointerEventData d) => events.Add($"up {d.position.X},{d.position.Y}");
    }

    [Fact]
    public void DragAndUpGoToTheWidgetThatGotTheDown()
    {
        var ui = new UiFixture();
        var left = ui.Place("MoveStick", 0, 0, 100, 100);
        left.AddComponent<PointerArea>();
        // The press at (50, 50) lands on this image, so the stick gets it only by way of its
        // child.
        var knob = ui.Place("Knob", 40, 40, 20, 20, left); // a child image without handlers passes the press up
        knob.AddComponent<ImageWidget>();
        var a = ui.Add<StickRecorder>(left);
        var right = ui.Place("AttackStick", 300, 0, 100, 100);
        right.AddComponent<PointerArea>();
        var b = ui.Add<StickRecorder>(right);

        ui.MouseDown(50, 50);
        ui.MouseTo(350, 50);   // over the other stick: still the first one's drag
        ui.MouseTo(350, 50);   // no movement, no drag
        // The lift is also a move, from (350, 50) to (360, 60), so a last drag is delivered before
        // the up.
        ui.MouseUp(360, 60);

        Assert.Equal(["down 50,50", "drag 350,50 from 50,50", "drag 360,60 from 50,50", "up 360,60"], a.events);
        Assert.Empty(b.events);
    }

    [Fact]
    public void TwoTouchesWorkTwoSticksAtOnce()
    {
        var ui = new UiFixture();
        var left = ui.Place("MoveStick", 0, 0, 100, 100);
        left.AddComponent<PointerArea>();
        var a = ui.Add<StickRecorder>(left);
        var right = ui.Place("AttackStick", 300, 0, 100, 100);
        right.AddComponent<PointerArea>();
        var b = ui.Add<StickRecorder>(right);

        // The first argument tells the touches apart. Touch 0 starts on the left stick and touch 1
        // on the right in the same frame, and each keeps its own target.
        ui.frame.SetTouch(new PointerState(0, new(10, 10), true, true, false));
        ui.frame.SetTouch(new PointerState(1, new(310, 10), true, true, false));
        ui.Frame();
        // Touch 1 moves and lifts in one step, which gives a drag and then an up, while the left
        // stick hears nothing.
        ui.frame.SetTouch(new PointerState(1, new(320, 20), false, false, true));
        ui.Frame();

        Assert.Equal(["down 10,10"], a.events);
        Assert.Equal(["down 310,10", "drag 320,20 from 310,10", "up 320,20"], b.events);
    }

    [Fact]
    public void TheTopMostTargetTakesThePressAndInactiveOnesAreSkipped()
    {
        var hud = new UiFixture(sortingOrder: 10);
        var levelCanvas = hud.world.CreateObject("LevelCanvas");
        // The level canvas is made after the HUD's yet lies below it, because its order is 0
        // against 10.
        levelCanvas.AddComponent<Canvas>().sortingOrder = 0;
        hud.world.BringToLife(levelCanvas);

        var under = hud.Place("Under", 0, 0, 100, 100, levelCanvas);
        under.AddComponent<PointerArea>();
        var low = hud.Add<StickRecorder>(under);
        var over = hud.Place("Over", 0, 0, 100, 100);
        over.AddComponent<PointerArea>();
        var high = hud.Add<StickRecorder>(over);

        hud.MouseDown(5, 5);
        hud.MouseUp(5, 5);
        // Both areas cover the same square, so with the upper one inactive the next press falls
        // through to the lower.
        over.SetActive(false);
        hud.MouseDown(6, 6);

        Assert.Equal(["down 5,5", "up 5,5"], high.events);
        Assert.Equal(["down 6,6"], low.events);
    }

    [Fact]
    public void ALabelDoesNotCatchThePointer()
    {
        var ui = new UiFixture();
        var area = ui.Place("Area", 0, 0, 100, 100);
        area.AddComponent<PointerArea>();
        var rec = ui.Add<StickRecorder>(area);
        // Covers the whole area and is placed after it, so a label that caught the pointer would
        // leave the recorder empty.
        var text = ui.Place("Caption", 0, 0, 100, 100);
        ui.Add<Label>(text).text = "over the area";

        ui.MouseDown(1, 1);
        Assert.Equal(["down 1,1"], rec.events);
    }

    [Fact]
    public void HoveringAButtonHighlightsItAndMovesTheFocusThereButARestingMouseLeavesTheKeysAlone()
    {
        var ui = new UiFixture();
        var play = ui.Add<Button>(ui.Place("Play", 100, 200, 80, 20));
        var quit = ui.Add<Button>(ui.Place("Quit", 100, 160, 80, 20));
        ui.world.Ui.Focus(play);
        ui.frame.mousePresent = true;

        ui.MouseTo(140, 170);
        Assert.Same(quit, ui.world.Ui.focused);
        Assert.Equal(SelectableState.Hover, quit.state);

        ui.Key(Key.Up);          // the keys take the focus on while the mouse rests on Quit
        // Same position as before, so the mouse has not moved and must not pull the focus back
        // from Play.
        ui.MouseTo(140, 170);
        Assert.Same(play, ui.world.Ui.focused);
    }

    [Fact]
    public void AButtonOpeningUnderAStillMouseLeavesTheFocusWithTheKeys()
    {
        var ui = new UiFixture();
        var play = ui.Add<Button>(ui.Place("Play", 100, 200, 80, 20));
        var shop = ui.Add<Button>(ui.Place("Shop", 100, 160, 80, 20));
        shop.sceneObject.SetActive(false);
        ui.world.Ui.Focus(play);
        ui.frame.mousePresent = true;
        ui.MouseTo(140, 170);    // resting where the panel's button will come up
        // The repeat makes the mouse rest for a step before the button appears, so its arrival
        // cannot be taken for pointer movement.
        ui.MouseTo(140, 170);

        shop.sceneObject.SetActive(true);
        ui.MouseTo(140, 170);
        Assert.Same(play, ui.world.Ui.focused);
        Assert.Equal(SelectableState.Hover, shop.state);   // still highlighted under the pointer

        // Leaving first and returning at a slightly different point gives real movement onto the
        // button.
        ui.MouseTo(300, 300);    // the player moves the mouse off and back: now it takes the focus
        ui.MouseTo(142, 171);
        Assert.Same(shop, ui.world.Ui.focused);
    }

    [Fact]
    public void APressOnALockedButtonIsRefusedWithItsNameAndClicksNothing()
    {
        var ui = new UiFixture();
        var marker = ui.Add<Button>(ui.Place("Level2", 100, 100, 40, 40));
        // The number covers the whole marker, so the press has to get past the label to the button
        // that refuses it.
        var number = ui.Place("Number", 0, 0, 40, 40, marker.sceneObject);
        number.AddComponent<Label>().text = "2";
        marker.interactable = false;
        int clicks = 0;
        marker.Clicked += _ => clicks++;
        var refused = new List<Selectable>();
        ui.world.Ui.Refused += refused.Add;

        ui.MouseDown(110, 110);
        ui.MouseUp(110, 110);

        // A full press and lift reports the refusal once, not once for each half.
        Assert.Equal([marker], refused);
        Assert.Equal(0, clicks);
    }
}
