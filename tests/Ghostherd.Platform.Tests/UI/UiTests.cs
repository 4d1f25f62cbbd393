/*
 * Drives the UI the way a player would, by setting mouse or touch state and stepping the headless
 * host, and checks hit testing, clicks, sliders, toggles, layout and draw order. Board supplies a
 * world with one spawned canvas; its Add places widgets by their bottom left corner, and MoveTo,
 * Press and Release each change the input and run one step, which is when the UI sees it. Tests
 * count or list the events that widgets raise, so repeated or missing notifications fail as well
 * as wrong values. Changes made in code, such as setting a slider's value, notify at once and need
 * no step.
 */
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Platform.Tests.UI;

public class UiTests
{
    /// <summary>A canvas at the reference size (1480×720) and a helper to place widgets on it.</summary>
    private sealed class Board
    {
        /// <summary>
        /// At the default size one canvas unit is one pixel, so tests can use the same numbers for
        /// widget placement and pointer positions.
        /// </summary>
        public Board(int width = 1480, int height = 720)
        {
            Host = new HeadlessHost();
            World.Screen.Resize(width, height);
            var canvasObject = new GameObject("Canvas");
            Canvas = canvasObject.AddComponent<UiCanvas>();
            World.Spawn(canvasObject);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public UiCanvas Canvas { get; }

        /// <summary>A widget whose rectangle has its bottom left corner at (x, y) in canvas units.</summary>
        public T Add<T>(string name, float x, float y, float width, float height, GameObject? parent = null) where T : UiWidget, new()
        {
            var widgetObject = new GameObject(name);
            // With anchors and pivot at zero, the position is measured from the parent's bottom
            // left corner to the widget's own. For a nested widget, x and y are therefore relative
            // to its parent, not to the canvas.
            widgetObject.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(width, height) });
            T widget = widgetObject.AddComponent<T>();
            // The canvas is already spawned, so attaching to it brings the widget into the world;
            // no separate Spawn call is made.
            widgetObject.Transform.SetParent((parent ?? Canvas.GameObject).Transform, keepWorldPlacement: false);
            return widget;
        }

        public void MoveTo(Vector2 point)
        {
            World.Input.Mouse.SetPosition(point);
            Host.Step();
        }

        /// <summary>
        /// Position and button change within the same step, so the press lands at the given point
        /// even if the pointer was elsewhere before.
        /// </summary>
        public void Press(Vector2 point, MouseButton button = MouseButton.Left)
        {
            World.Input.Mouse.SetPosition(point);
            World.Input.Mouse.SetButton(button, true);
            Host.Step();
        }

        /// <summary>
        /// The pointer stays where the last move left it, and that place decides what the release
        /// lands on.
        /// </summary>
        public void Release(MouseButton button = MouseButton.Left)
        {
            World.Input.Mouse.SetButton(button, false);
            Host.Step();
        }
    }

    /// <summary>
    /// The panel covers x 100 to 300 and y 100 to 160. The left and bottom edges belong to it, the
    /// right and top edges do not: x = 100 hits, while x = 300 and y = 160 miss. Widgets that share
    /// an edge thus never both claim a point on it.
    /// </summary>
    [Theory]
    [InlineData(150f, 130f, true)]
    [InlineData(100f, 100f, true)]
    [InlineData(299f, 159f, true)]
    [InlineData(300f, 130f, false)]
    [InlineData(150f, 160f, false)]
    [InlineData(99f, 130f, false)]
    [InlineData(600f, 400f, false)]
    public void The_hit_test_is_true_over_a_widget_and_false_beside_it(float x, float y, bool expected)
    {
        var board = new Board();
        board.Add<UiImage>("Panel", 100f, 100f, 200f, 60f);

        board.MoveTo(new Vector2(x, y));

        Assert.Equal(expected, board.World.Ui.IsPointerOverWidget());
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled widget")]
    [InlineData("not a raycast target")]
    [InlineData("disabled canvas")]
    public void Widgets_that_are_switched_off_take_no_pointer(string how)
    {
        var board = new Board();
        UiButton button = board.Add<UiButton>("Button", 100f, 100f, 200f, 60f);
        int clicks = 0;
        button.Clicked += () => clicks++;
        switch (how)
        {
            case "inactive object":
                button.GameObject.SetActive(false);
                break;
            case "disabled widget":
                button.Enabled = false;
                break;
            case "not a raycast target":
                button.RaycastTarget = false;
                break;
            default:
                board.Canvas.Enabled = false;
                break;
        }

        // The point is well inside the button's rectangle, so only the switched-off state can keep
        // the click from arriving.
        board.Press(new Vector2(150f, 130f));
        board.Release();

        Assert.False(board.World.Ui.IsOverWidget(new Vector2(150f, 130f)));
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(MouseButton.Left, false)]
    [InlineData(MouseButton.Right, false)]
    [InlineData(MouseButton.Left, true)]
    public void A_click_calls_the_button_listeners_once_whichever_pointer_presses(MouseButton button, bool byTouch)
    {
        var board = new Board();
        UiButton widget = board.Add<UiButton>("Button", 100f, 100f, 200f, 60f);
        int clicks = 0;
        widget.Clicked += () => clicks++;

        if (byTouch)
        {
            board.World.Input.Touchscreen.IsPresent = true;
            board.World.Input.Touchscreen.SetPrimaryTouch(true, new Vector2(150f, 130f));
            board.Host.Step();
            // Ends the touch without giving a new position, so the release counts where the finger
            // was.
            board.World.Input.Touchscreen.SetPress(false);
            // The extra steps after the release would reveal a click that is repeated on later
            // frames.
            board.Host.Step(3);
        }
        else
        {
            board.Press(new Vector2(150f, 130f), button);
            board.Release(button);
            board.Host.Step(3);
        }

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_released_beside_the_button_does_not_click_and_one_that_comes_back_does()
    {
        var board = new Board();
        UiButton widget = board.Add<UiButton>("Button", 100f, 100f, 200f, 60f);
        int clicks = 0;
        widget.Clicked += () => clicks++;

        board.Press(new Vector2(150f, 130f));
        // Leaving the button does not end the press. The release decides: outside gives no click,
        // while coming back first, as in the second round, gives one.
        board.MoveTo(new Vector2(500f, 500f));
        board.Release();
        Assert.Equal(0, clicks);

        board.Press(new Vector2(150f, 130f));
        board.MoveTo(new Vector2(500f, 500f));
        board.MoveTo(new Vector2(120f, 110f));
        board.Release();
        Assert.Equal(1, clicks);

        // A press that began elsewhere does not click the button it ends on.
        board.Press(new Vector2(500f, 500f));
        board.MoveTo(new Vector2(150f, 130f));
        board.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press()
    {
        // The rectangles overlap along x: Below covers 100 to 300, Above 150 to 350 and Cover 320
        // to 420. The press at 120 reaches only Below, 200 reaches Above, and 330 is taken by
        // Cover, which has no click of its own, so the log has two entries for three presses.
        var board = new Board();
        UiButton below = board.Add<UiButton>("Below", 100f, 100f, 200f, 60f);
        UiButton above = board.Add<UiButton>("Above", 150f, 100f, 200f, 60f);
        // A plain image laid over the right end blocks what is under it.
        board.Add<UiImage>("Cover", 320f, 100f, 100f, 60f);
        var log = new List<string>();
        below.Clicked += () => log.Add("below");
        above.Clicked += () => log.Add("above");

        foreach (float x in new[] { 120f, 200f, 330f })
        {
            board.Press(new Vector2(x, 130f));
            board.Release();
        }

        Assert.Equal(["below", "above"], log);
        Assert.Equal("Cover", board.World.Ui.FindTopmost(new Vector2(330f, 130f))!.GameObject.Name);
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_clicks_the_button()
    {
        var board = new Board();
        UiButton button = board.Add<UiButton>("Button", 100f, 100f, 200f, 60f);
        // Placed at (10, 10) inside the button, so it covers x 110 to 210 and y 110 to 150 on the
        // canvas, and the pressed point (120, 120) lies in both.
        UiText label = board.Add<UiText>("Label", 10f, 10f, 100f, 40f, button.GameObject);
        int clicks = 0;
        button.Clicked += () => clicks++;

        // The label is what the hit test finds, so the click has to travel from it up to its
        // parent button.
        Assert.Same(label, board.World.Ui.FindTopmost(new Vector2(120f, 120f)));
        board.Press(new Vector2(120f, 120f));
        board.Release();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_from_1_to_5_reports_each_new_value_once()
    {
        var board = new Board();
        UiSlider slider = board.Add<UiSlider>("Slider", 100f, 100f, 400f, 40f);
        // Raising the minimum pulls the value to 1 before the listener is attached, so the list
        // starts empty. The press near the left end gives 1 again and is not reported.
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        board.Press(new Vector2(101f, 120f));
        // Moves in steps of 7 up to x = 514, past the slider's right edge at 500. Many moves give
        // the same whole number and must stay silent, and beyond the end the value holds at 5.
        for (float x = 101f; x <= 520f; x += 7f)
        {
            board.MoveTo(new Vector2(x, 120f));
        }
        board.Release();
        // A move back to the left after the release must leave the value at 5, which shows that
        // the drag has ended.
        board.MoveTo(new Vector2(100f, 120f));

        Assert.Equal([2f, 3f, 4f, 5f], reported);
        Assert.Equal(5f, slider.Value);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void A_listener_that_pulls_the_value_back_is_notified_again_from_inside_its_own_call()
    {
        var board = new Board();
        UiSlider slider = board.Add<UiSlider>("Slider", 100f, 100f, 400f, 40f);
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.ValueChanged += value =>
        {
            reported.Add(value);
            // The nested call passes 3, which fails this test, so the recursion ends after one
            // level.
            if (value > 3f)
            {
                slider.Value = 3f;
            }
        };

        slider.Value = 5f;

        // The outer call is recorded first, then the nested one. The order shows that the second
        // notification comes from within the first.
        Assert.Equal([5f, 3f], reported);
        Assert.Equal(3f, slider.Value);
    }

    [Theory]
    [InlineData(false, 2.5f, 2.5f, true)]
    [InlineData(true, 2.5f, 2f, true)]
    [InlineData(true, 3.6f, 4f, true)]
    [InlineData(true, 9f, 5f, true)]
    [InlineData(true, -3f, 1f, false)]
    [InlineData(true, 1.2f, 1f, false)]
    [InlineData(false, float.NaN, 1f, false)]
    public void Setting_the_value_clamps_rounds_and_notifies_only_on_change(bool wholeNumbers, float set, float expected, bool notifies)
    {
        var board = new Board();
        UiSlider slider = board.Add<UiSlider>("Slider", 100f, 100f, 400f, 40f);
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        slider.WholeNumbers = wholeNumbers;
        int calls = 0;
        slider.ValueChanged += _ => calls++;

        // The value starts at 1. Setting 9 clamps to 5; -3 clamps and 1.2 rounds to 1, which is no
        // change and so stays silent. With whole numbers 2.5 becomes 2, not 3, and NaN leaves the
        // old value without a notification.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(notifies ? 1 : 0, calls);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_notifies()
    {
        var board = new Board();
        UiSlider slider = board.Add<UiSlider>("Slider", 100f, 100f, 400f, 40f);
        // The maximum is raised before the value is set, because a value is clamped to the range
        // in force when it is assigned.
        slider.MaxValue = 5f;
        slider.Value = 4f;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        slider.MaxValue = 3f;
        // Changes the value from 3 to 1 silently, so the list still holds only the 3 from
        // narrowing the range.
        slider.SetValueWithoutNotify(1f);

        Assert.Equal([3f], reported);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_reports_each_change()
    {
        var board = new Board();
        UiToggle toggle = board.Add<UiToggle>("Toggle", 100f, 100f, 60f, 60f);
        UiImage mark = board.Add<UiImage>("Check", 0f, 0f, 60f, 60f, toggle.GameObject);
        // The mark covers the whole toggle, so it is taken out of hit testing and the press lands
        // on the toggle itself.
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        var reported = new List<bool>();
        toggle.ValueChanged += reported.Add;

        board.Press(new Vector2(120f, 120f));
        board.Release();
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // Already on after the click, so this assignment reports nothing; the list holds only the
        // two clicks.
        toggle.IsOn = true;
        board.Press(new Vector2(120f, 120f));
        board.Release();

        Assert.Equal([true, false], reported);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void Rectangles_scale_with_the_screen_and_can_be_placed_at_a_screen_point()
    {
        // Twice the reference size in both directions, so each canvas unit covers two pixels. The
        // image's (100, 100, 200, 60) becomes (200, 200, 400, 120).
        var board = new Board(2960, 1440);
        UiImage image = board.Add<UiImage>("Image", 100f, 100f, 200f, 60f);
        var holder = new GameObject("Slider holder");
        UiRect rect = holder.AddComponent(new UiRect { SizeDelta = new Vector2(100f, 40f) });
        holder.Transform.SetParent(board.Canvas.Transform, keepWorldPlacement: false);

        // The point is in pixels and places the pivot, here the middle. The size of 100 × 40 units
        // is 200 × 80 pixels, so the corner lies at (1000 - 100, 300 - 40) = (900, 260).
        rect.SetScreenPosition(new Vector2(1000f, 300f));

        Assert.Equal(2f, board.Canvas.ScaleFactor, 5);
        Assert.Equal(new ScreenRect(200f, 200f, 400f, 120f), image.ScreenRect);
        Assert.Equal(new Vector2(1000f, 300f), rect.ScreenPosition);
        Assert.Equal(new ScreenRect(900f, 260f, 200f, 80f), rect.ScreenRect);
    }

    [Fact]
    public void A_widget_takes_its_canvas_scale_however_deep_it_sits_and_1_outside_any_canvas()
    {
        var board = new Board(2960, 1440);
        UiImage panel = board.Add<UiImage>("Panel", 0f, 0f, 400f, 200f);
        UiText label = board.Add<UiText>("Label", 10f, 10f, 100f, 40f, panel.GameObject);
        label.FontSize = 30f;
        var loose = new GameObject("Loose");
        UiText outside = loose.AddComponent(new UiText { FontSize = 30f });
        board.World.Spawn(loose);

        Assert.Equal(2f, label.ScaleFactor, 5);
        // The scale applies to text as well: 30 × 2 = 60 pixels.
        Assert.Equal(60f, label.ScaledFontSize, 4);
        Assert.Equal(1f, outside.ScaleFactor);
    }

    [Fact]
    public void The_draw_list_follows_canvas_order_then_parents_before_children_and_earlier_siblings_first()
    {
        var board = new Board();
        UiImage back = board.Add<UiImage>("Back", 0f, 0f, 10f, 10f);
        board.Add<UiText>("Back label", 0f, 0f, 10f, 10f, back.GameObject);
        board.Add<UiImage>("Front", 0f, 0f, 10f, 10f);
        UiImage hidden = board.Add<UiImage>("Hidden", 0f, 0f, 10f, 10f);
        hidden.Enabled = false;
        var overlayObject = new GameObject("Overlay");
        overlayObject.AddComponent(new UiCanvas { SortOrder = 5 });
        board.World.Spawn(overlayObject);
        board.Add<UiImage>("On top", 0f, 0f, 10f, 10f, overlayObject);
        // Set after the widgets are added, so the list must use the current order: the overlay
        // with 5 is drawn before this canvas with 10, despite its widget's name.
        board.Canvas.SortOrder = 10;

        var drawn = new List<UiWidget>();
        board.World.Ui.CollectDrawList(drawn);

        Assert.Equal(["On top", "Back", "Back label", "Front"], drawn.Select(w => w.GameObject.Name));
        // Hit testing is the draw order read backwards: the last widget drawn at the point, Front,
        // is on top.
        Assert.Equal("Front", board.World.Ui.FindTopmost(new Vector2(5f, 5f))!.GameObject.Name);
    }

    [Fact]
    public void Pressing_dragging_and_hit_testing_allocate_nothing_in_steady_state()
    {
        var board = new Board();
        UiSlider slider = board.Add<UiSlider>("Slider", 100f, 100f, 400f, 40f);
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        UiButton button = board.Add<UiButton>("Button", 600f, 100f, 100f, 40f);
        int changes = 0;
        slider.ValueChanged += _ => changes++;
        button.Clicked += () => changes++;
        // One round drags the slider from x = 110 to a point that depends on i, up to 500, and
        // then clicks the button, so that drag, click and hover test are all measured.
        void Gesture(int i)
        {
            board.Press(new Vector2(110f, 120f));
            board.MoveTo(new Vector2(110f + (i % 40 * 10f), 120f));
            board.Release();
            board.Press(new Vector2(650f, 120f));
            board.Release();
            _ = board.World.Ui.IsPointerOverWidget();
        }
        // Ten rounds beforehand let one-time allocations happen before the first reading.
        for (int i = 0; i < 10; i++)
        {
            Gesture(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Gesture(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty measurement: if the gestures missed their widgets, nothing would
        // be allocated either. The count includes the warm-up, so the button alone gives 110.
        Assert.True(changes > 100);
        Assert.Equal(0, allocated);
    }
}
