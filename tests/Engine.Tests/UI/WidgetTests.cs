/*
 * Checks sliders, scroll views and UI events by building real widgets on a canvas and feeding them
 * scripted pointer input. The canvas is created per test, and widgets are then found by the name
 * they were given. Input queued on Platform takes effect only when Session runs a frame or its
 * pointer steps, so each test queues, runs, then asserts. Expected numbers come from the layout
 * sizes passed in, so changing a size means recomputing them.
 */
using System.Numerics;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : SessionFixture
{
    private readonly Canvas canvas;

    public WidgetTests()
    {
        canvas = UIFactory.CreateCanvas();
    }

    /// <summary>
    /// The slider spans x 100 to 500 and y 100 to 140. The frame is run so that layout is settled
    /// before a test aims the pointer at those coordinates.
    /// </summary>
    private Slider MakeSlider(float min = 0f, float max = 1f, float value = 0.5f)
    {
        var slider = UIFactory.CreateSlider(canvas.GameObject, "Power", min, max, value);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        Session.RunFrame();
        return slider;
    }

    [Fact]
    public void SliderClampsAndNotifiesOnlyRealChanges()
    {
        var slider = MakeSlider(0f, 10f, 5f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // From 5: 12 clamps to 10 and notifies, 10 is no change, -3 clamps to 0 and notifies, 4 is
        // set silently, and with whole numbers on 6.6 rounds to 7 and notifies.
        slider.Value = 12f;
        slider.Value = 10f;
        slider.Value = -3f;
        slider.SetValueWithoutNotify(4f);
        slider.WholeNumbers = true;
        slider.Value = 6.6f;

        Assert.Equal([10f, 0f, 7f], seen);
        Assert.Equal(0.7f, slider.NormalizedValue, 5);
    }

    [Fact]
    public void PressingAndDraggingTheSliderSetsItsValueFromThePointer()
    {
        var slider = MakeSlider(0f, 1f, 0.5f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Pointer x maps to (x - 100) / 400, so 200 gives 0.25 and 400 gives 0.75.
        Platform.PointerDown(new Vector2(200, 120));   // a quarter of the way along
        Platform.PointerMove(new Vector2(400, 118));   // three quarters
        Platform.PointerMove(new Vector2(900, 200));   // past the end: clamped, and still the slider's drag
        Platform.PointerUp(new Vector2(900, 200));
        Session.RunPointerSteps();

        Assert.Equal([0.25f, 0.75f, 1f], seen);
        var handle = slider.HandleRect!;
        Assert.Equal(500f, handle.Rect.Center.X, 3);   // the knob shows the value
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointer()
    {
        var slider = MakeSlider();
        slider.Interactable = false;
        Session.Drag("Power", new Vector2(150, 0));
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void ScrollViewScrollsByWheelAndDragWithinItsContent()
    {
        var view = UIFactory.CreateScrollView(canvas.GameObject, "List", new Vector2(400, 300));
        view.ScrollSensitivity = 50f;
        var clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = UIFactory.CreateButton(view.Content!.GameObject, $"Row{i}", $"Row {i}", new Vector2(0, 100));
            row.OnClick.AddListener(() => clicks++);
        }
        Session.RunFrame();
        // Ten rows of 100 with 6 between them: 1054 tall in a 300 window.
        Assert.Equal(754f, view.MaxScrollOffset, 3);

        Session.Hover("List");
        // Three notches at a sensitivity of 50 move the offset by 150.
        Platform.Scroll(-3f);   // towards the user: down the list
        Session.RunFrame();
        Assert.Equal(150f, view.ScrollOffset);

        Session.Drag("List", new Vector2(0, 2000));   // far past the end
        Session.RunFrame();
        Assert.Equal(754f, view.ScrollOffset);
        Assert.Equal(0, clicks);   // a drag over a row is not a click on it

        Session.Hover("List");   // the drag left the pointer far above the list
        // 100 notches would move 5000 upwards, far more than the 754 scrolled, so the offset stops
        // at 0.
        Platform.Scroll(100f);
        Session.RunFrame();
        Assert.Equal(0f, view.ScrollOffset);
    }

    [Fact]
    public void RowsScrolledOutOfTheWindowAreNeitherDrawnNorHit()
    {
        var view = UIFactory.CreateScrollView(canvas.GameObject, "List", new Vector2(400, 300));
        for (int i = 0; i < 10; i++)
        {
            UIFactory.CreateButton(view.Content!.GameObject, $"Row{i}", $"Row {i}", new Vector2(0, 100));
        }
        Session.RunFrame();

        // Rows start every 106 units: row 2 covers 212 to 312 and crosses the window's edge at
        // 300, while row 3 starts at 318.
        var drawn = Platform.LastFrame!.Texts.ToList();
        Assert.Contains("Row 0", drawn);
        Assert.Contains("Row 2", drawn);   // partly visible
        Assert.DoesNotContain("Row 3", drawn);

        // Subtracting (-10, 10) adds 10 to x and takes 10 from y, giving a point just below the
        // window's lower left corner.
        var below = view.GetComponent<RectTransform>()!.ScreenRect.Min - new Vector2(-10, 10);
        Assert.NotEqual("Row3", EventSystem.Raycast(below)?.Name);
    }

    [Fact]
    public void UIEventHandlersAddedDuringACallRunFromTheNextCall()
    {
        var clicked = new UIEvent();
        int late = 0;
        // The first call only adds the inner handler. The second runs it once and adds another,
        // which has to wait in turn, so late is 1 and not 2.
        clicked.AddListener(() => clicked.AddListener(() => late++));
        clicked.Invoke();
        Assert.Equal(0, late);
        clicked.Invoke();
        Assert.Equal(1, late);
        Assert.Throws<ArgumentNullException>(() => clicked.AddListener(null!));
    }
}
