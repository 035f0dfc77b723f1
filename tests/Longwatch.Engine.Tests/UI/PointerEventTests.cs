/*
 * Drives fingers and the mouse through the UI and checks what controls receive. A test sets the
 * pointer state with the fixture's Touch and Lift or with its Input, and Step then runs the frame
 * that turns this state into events, so each stage of a gesture needs a Step of its own. Recorder
 * logs raw handler calls in order, while buttons, lists and sliders are judged by their callbacks
 * and state. Controls must be stepped once before the first press, so that they have been laid
 * out.
 */
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Writes every event it gets, in order.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Entries join the event's name and the pointer id. Finger 0 arrives as pointer 1 and
        /// finger 1 as pointer 2, so expected lists show ids one higher than the Touch calls.
        /// </summary>
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add($"down{e.pointerId}");
        public void OnPointerUp(PointerEventData e) => events.Add($"up{e.pointerId}");
        public void OnPointerClick(PointerEventData e) => events.Add($"click{e.pointerId}");
        public void OnBeginDrag(PointerEventData e) => events.Add($"begin{e.pointerId}");
        public void OnDrag(PointerEventData e) => events.Add($"drag{e.pointerId}");
        public void OnEndDrag(PointerEventData e) => events.Add($"end{e.pointerId}");
    }

    static Recorder Pad(UiFixture f, Vector2 position, string name = "pad")
    {
        var img = UIFactory.CreateImage(name, f.Canvas.transform, UIFactory.BottomLeft, position, new Vector2(100, 100), Color.white);
        // Moves the pivot to the centre, so that the position given is the middle of the pad: one
        // at (200, 200) covers 150 to 250 on both axes.
        img.rectTransform.pivot = new Vector2(0.5f);
        return img.gameObject.AddComponent<Recorder>();
    }

    [Fact]
    public void A_drag_that_leaves_its_control_keeps_dragging_it_and_ends_without_a_click()
    {
        using var f = new UiFixture();
        var pad = Pad(f, new Vector2(200, 200));
        f.Step();
        f.Touch(0, new Vector2(200, 200)); // finger 1
        f.Step();
        f.Touch(0, new Vector2(205, 200)); // under the threshold: no drag yet
        f.Step();
        f.Touch(0, new Vector2(400, 200)); // well outside the pad
        f.Step();
        f.Touch(0, new Vector2(450, 220));
        f.Step();
        f.Lift(0);
        f.Step();
        // The 5-pixel move leaves no entry. The jump to 400 crosses the threshold and gives both
        // begin and drag in one frame, although the finger is already off the pad. On release, up
        // comes before end, and the drag has used up the click.
        Assert.Equal(["down1", "begin1", "drag1", "drag1", "up1", "end1"], pad.events);
    }

    [Fact]
    public void Press_and_release_on_the_same_control_clicks_and_release_elsewhere_does_not()
    {
        using var f = new UiFixture();
        var pad = Pad(f, new Vector2(200, 200));
        var clicks = 0;
        var button = f.Button("ok", UIFactory.BottomLeft, new Vector2(600, 200), new Vector2(120, 60));
        button.onClick.AddListener(() => clicks++);
        f.Step();
        var at = UiFixture.CentreOf(button.GetComponent<RectTransform>()!);
        f.Touch(3, at);
        f.Step();
        Assert.True(button.IsPressed());
        f.Lift(3);
        f.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed());

        // Slid off the button before letting go: pressed look ends on release, no click.
        f.Touch(3, at);
        f.Step();
        f.Touch(3, at + new Vector2(300, 0));
        f.Step();
        // The press belongs to the button until the finger lifts, even 300 pixels away from it.
        Assert.True(button.IsPressed());
        f.Lift(3);
        f.Step();
        Assert.Equal(1, clicks);
        // The pad was never pressed, so it must hear nothing of a gesture that began on the
        // button.
        Assert.Empty(pad.events);
    }

    [Fact]
    public void A_second_finger_works_its_own_control_while_the_first_holds()
    {
        using var f = new UiFixture();
        var fire = Pad(f, new Vector2(1100, 150), "fire");
        var dial = Pad(f, new Vector2(200, 150), "dial");
        f.Step();
        f.Touch(0, new Vector2(1100, 150));
        f.Step();
        f.Touch(1, new Vector2(200, 150));
        f.Step();
        f.Touch(1, new Vector2(200, 250));
        // Repeats the held finger's place, so only the second finger moves in this frame.
        f.Touch(0, new Vector2(1100, 150));
        f.Step();
        f.Lift(1);
        f.Step();
        f.Lift(0);
        f.Step();
        // The first finger never moved, so its release is still a click; the other finger's drag
        // must not cancel it. The dial's finger moved 100 pixels and so gets a drag and no click.
        Assert.Equal(["down1", "up1", "click1"], fire.events);
        Assert.Equal(["down2", "begin2", "drag2", "up2", "end2"], dial.events);
    }

    [Fact]
    public void Dragging_a_list_from_one_of_its_buttons_scrolls_it_and_cancels_the_click()
    {
        using var f = new UiFixture();
        var list = UIFactory.CreateScrollList("list", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(300, 300), new Vector2(300, 1200), Color.white);
        // Clamped movement keeps the content exactly within its range, which lets the test compare
        // positions to two decimals.
        list.movementType = ScrollRect.MovementType.Clamped;
        var clicks = 0;
        var item = f.Button("level 1", UIFactory.TopCenter, new Vector2(0, -60), new Vector2(200, 80), list.content!.transform);
        item.onClick.AddListener(() => clicks++);
        f.Step();
        var at = UiFixture.CentreOf(item.GetComponent<RectTransform>()!);
        f.Touch(0, at);
        f.Step();
        // The move is past the drag threshold, so the gesture passes from the button to the list
        // around it.
        f.Touch(0, at + new Vector2(0, 80));
        f.Step();
        f.Touch(0, at + new Vector2(0, 180));
        f.Step();
        f.Lift(0);
        f.Step();
        Assert.Equal(0, clicks);
        // The content has followed the whole 180 pixels since the press, including the first 80
        // that started the drag. The 1200-unit content in a 300-unit viewport can scroll by 900,
        // so no clamping takes part.
        Assert.Equal(180, list.content.anchoredPosition.Y, 2);
        Assert.False(item.IsPressed());

        // Dragged down past its top, a clamped list stays at its end.
        f.Touch(0, at);
        f.Step();
        // From 180, a pull of 500 down would give -320, which is clamped to 0.
        f.Touch(0, at - new Vector2(0, 500));
        f.Step();
        f.Lift(0);
        f.Step();
        Assert.Equal(0, list.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Pressing_a_control_selects_it_and_pressing_elsewhere_clears_the_selection()
    {
        using var f = new UiFixture();
        var slider = UIFactory.CreateSlider("zoom", f.Canvas.transform, UIFactory.BottomLeft, new Vector2(300, 100), new Vector2(400, 40), Color.gray, Color.white, Color.white);
        // With the pivot in the centre, the touch at (300, 100) lands on the middle of the slider.
        slider.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f);
        f.Step();
        var es = f.Ui.eventSystem;
        f.Touch(0, new Vector2(300, 100));
        f.Step();
        Assert.Same(slider.gameObject, es.currentSelectedGameObject);
        Assert.True(es.IsPointerOnControl(1));
        f.Lift(0);
        f.Step();
        Assert.Same(slider.gameObject, es.currentSelectedGameObject); // stays selected after the finger lifts
        // Nothing lies at this point, so the new press clears the selection and the pointer no
        // longer counts as on a control.
        f.Touch(0, new Vector2(900, 500));
        f.Step();
        Assert.Null(es.currentSelectedGameObject);
        Assert.False(es.IsPointerOnControl(1));
    }

    [Fact]
    public void A_mouse_press_on_a_control_is_not_the_aiming_finger_but_a_press_elsewhere_is()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var button = f.Button("pause", UIFactory.TopRight, new Vector2(-60, -40), new Vector2(100, 60));
        button.onClick.AddListener(() => clicks++);
        f.Step();
        var input = f.Runtime.GetSystem<InputSystem>();
        f.Input.SetPointer(UiFixture.CentreOf(button.GetComponent<RectTransform>()!));
        f.Input.SetMouseButton(0, true);
        f.Step();
        // The button has taken the mouse press, so game code that reads touches must not see it as
        // a finger.
        Assert.Equal(0, input.TouchCount);
        f.Input.SetMouseButton(0, false);
        f.Step();
        Assert.Equal(1, clicks);

        f.Input.SetPointer(new Vector2(640, 360));
        f.Input.SetMouseButton(0, true);
        f.Step();
        // Over empty screen the same mouse button is reported as one touch, starting in this
        // frame.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        f.Input.SetMouseButton(0, false);
        f.Step();
        Assert.Equal(1, clicks);

        // A click quicker than a frame still clicks the button.
        f.Input.SetPointer(UiFixture.CentreOf(button.GetComponent<RectTransform>()!));
        // Press and release both fall within one frame, so code that only looked at the button's
        // state at the end of the frame would miss the click.
        f.Input.TapMouseButton(0);
        f.Step();
        Assert.Equal(2, clicks);
        Assert.Equal(0, input.TouchCount);
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 0.25f, 0.5f, 2.5f)]
    [InlineData(Slider.Direction.RightToLeft, 0.25f, 0.5f, 7.5f)]
    [InlineData(Slider.Direction.BottomToTop, 0.5f, 0.9f, 9f)]
    [InlineData(Slider.Direction.TopToBottom, 0.5f, 0.9f, 1f)]
    public void A_slider_takes_its_value_from_where_it_is_pressed_and_follows_the_drag_out_of_it(Slider.Direction dir, float fx, float fy, float expected)
    {
        using var f = new UiFixture();
        var vertical = dir is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        var slider = UIFactory.CreateSlider("s", f.Canvas.transform, UIFactory.BottomLeft, new Vector2(100, 100), vertical ? new Vector2(40, 400) : new Vector2(400, 40), Color.gray, Color.white, Color.white, dir);
        slider.minValue = 0;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        f.Step();
        var rt = slider.GetComponent<RectTransform>()!;
        var c = rt.GetWorldCorners();
        // Takes the point at fractions fx and fy of the slider, from its lower-left corner. Only
        // the fraction along the track matters: 0.25 of a 0 to 10 range is 2.5 from left to right,
        // and 7.5 when the direction is reversed.
        var at = new Vector2(c[0].X + (c[2].X - c[0].X) * fx, c[0].Y + (c[2].Y - c[0].Y) * fy);
        f.Touch(0, at);
        f.Step();
        Assert.Equal(expected, slider.value, 3);
        // Dragged far past the end: clamped, and still following.
        f.Touch(0, at + new Vector2(2000, 2000));
        f.Step();
        // The finger is now beyond the upper-right end, which is the maximum for the forward
        // directions and the minimum for the reversed ones.
        Assert.Equal(dir is Slider.Direction.LeftToRight or Slider.Direction.BottomToTop ? 10f : 0f, slider.value, 3);
        f.Lift(0);
        f.Step();
        // One report comes from the press and one from the drag; lifting the finger adds none.
        Assert.Equal(2, seen.Count);
        // The fill reaches from the start of the track to the value.
        Assert.Equal(slider.normalizedValue, vertical ? slider.fillRect!.anchorMax.Y - slider.fillRect.anchorMin.Y : slider.fillRect!.anchorMax.X - slider.fillRect.anchorMin.X, 4);
    }

    [Fact]
    public void Whole_number_sliders_round_and_report_only_changes()
    {
        using var f = new UiFixture();
        var slider = UIFactory.CreateSlider("s", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(400, 40), Color.gray, Color.white, Color.white);
        slider.maxValue = 4;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 2.4f;
        slider.value = 1.6f;
        slider.value = 9f;
        slider.SetValueWithoutNotify(0f);
        // 2.4 rounds to 2 and is reported; 1.6 also rounds to 2, so nothing changes and nothing is
        // sent; 9 is clamped to 4 and reported. The silent set to 0 changes the value but adds no
        // entry.
        Assert.Equal([2f, 4f], seen);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_disabled_button_neither_clicks_nor_looks_pressed_and_shows_its_disabled_tint()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var button = f.Button("buy", UIFactory.Center, Vector2.Zero, new Vector2(100, 60));
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        f.Step();
        f.Touch(0, new Vector2(640, 360));
        f.Step();
        Assert.False(button.IsPressed());
        f.Lift(0);
        f.Step();
        Assert.Equal(0, clicks);
        // Read after a full press and release, so it also shows that the touch did not replace the
        // disabled tint.
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.transitionTint);
    }
}
