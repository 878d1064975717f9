/*
 * Checks which widget receives each pointer event and in what order. Recorder widgets write
 * entries such as "Left.Down" to the shared Journal, and tests compare that list. Input comes
 * either from Session helpers that aim at a widget by name or from raw positions given to
 * Platform, which are handled once RunPointerSteps or RunFrame is called. The constructor lays out
 * three widgets that the tests rely on by position.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerDispatchTests : SessionFixture
{
    private readonly Canvas canvas;
    private readonly PointerRecorder left;
    private readonly PointerRecorder right;

    public PointerDispatchTests()
    {
        // At the reference resolution one canvas unit is one pixel, so rectangles below are screen pixels.
        canvas = UIFactory.CreateCanvas();
        left = Widget(canvas.GameObject, "Left", new Rect(100, 100, 400, 300));
        right = Widget(canvas.GameObject, "Right", new Rect(1000, 100, 400, 300));
        // Left spans x 100 to 500 and y 100 to 400, so the two overlap from x 350 to 500 and y 200
        // to 400.
        Widget(canvas.GameObject, "Cover", new Rect(350, 200, 400, 300));   // later sibling, over Left's right part
        // Lays the widgets out, so that hits and centres are found at their real places.
        Session.RunFrame();
    }

    [Fact]
    public void ClickGoesToTheWidgetUnderThePointer()
    {
        Session.Click("Right");
        // Enter comes before Down even though the test did not hover first.
        Assert.Equal(["Right.Enter", "Right.Down", "Right.Up", "Right.Click"], Journal);
    }

    [Theory]
    [InlineData(150f, 150f, "Left")]    // Left only
    [InlineData(400f, 300f, "Cover")]   // both: the later sibling is drawn on top
    [InlineData(650f, 450f, "Cover")]
    [InlineData(800f, 600f, null)]      // nothing there
    public void PressGoesToTheTopMostRaycastTarget(float x, float y, string? expected)
    {
        Platform.PointerDown(new Vector2(x, y));
        Session.RunPointerSteps();
        Assert.Equal(expected is null ? [] : [$"{expected}.Enter", $"{expected}.Down"], Journal);
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePointerFirst()
    {
        var popup = UIFactory.CreateCanvas("Popup", sortOrder: 5);
        Widget(popup.GameObject, "PopupWidget", new Rect(50, 50, 200, 200));
        // Created last and as large as the screen, so it would take both presses if creation order
        // decided.
        var low = UIFactory.CreateCanvas("Low", sortOrder: -5);
        Widget(low.GameObject, "LowWidget", new Rect(0, 0, 1920, 1080));

        Platform.PointerDown(new Vector2(150, 150));    // Popup over Left over Low
        Platform.PointerUp(new Vector2(150, 150));
        Platform.PointerDown(new Vector2(1700, 900));   // only Low, under the default canvas's empty space
        Platform.PointerUp(new Vector2(1700, 900));
        Session.RunPointerSteps();

        Assert.Equal(["PopupWidget.Click", "LowWidget.Click"], Journal.Where(e => e.EndsWith(".Click")));
    }

    [Fact]
    public void ReleaseAwayFromThePressedWidgetEndsThePressThereWithoutAClick()
    {
        Session.Press("Left");
        Session.Release("Right");
        // Moving changes the hover from Left to Right, but Drag and Up stay with Left, where the
        // press began. Right gets no Click because the press was not its own.
        Assert.Equal(["Left.Enter", "Left.Down", "Left.Exit", "Right.Enter", "Left.Drag", "Left.Up"], Journal);
    }

    [Fact]
    public void LeavingAWidgetSendsExitOnce()
    {
        Session.Hover("Left");
        Session.PointerAway();
        // Nothing is hovered any more, so this second call must add no entry.
        Session.PointerAway();
        Assert.Equal(["Left.Enter", "Left.Exit"], Journal);
    }

    [Fact]
    public void HoverEntersOutermostFirstExitsNearestFirstAndSparesTheCommonAncestor()
    {
        // Both are children of Right, with rectangles measured from its corner, and they do not
        // overlap.
        Widget(right.GameObject, "Inner", new Rect(50, 50, 100, 100));
        Widget(right.GameObject, "Beside", new Rect(200, 50, 100, 100));

        Session.Hover("Inner");
        Session.Hover("Beside");
        Session.PointerAway();

        // Right contains both children, so it stays hovered while the pointer moves between them
        // and gets its Exit only at the end.
        Assert.Equal(["Right.Enter", "Inner.Enter", "Inner.Exit", "Beside.Enter", "Beside.Exit", "Right.Exit"], Journal);
    }

    [Fact]
    public void DragReportsPositionAndPerEventMovementToThePressedWidget()
    {
        var start = Platform.WidgetCentre("Right");
        // Ends outside the widget: the drag still belongs to the press.
        Session.Drag("Right", new Vector2(-600f, 80f), steps: 4);

        Assert.Equal(4, right.Drags.Count);
        // The total movement of (-600, 80) over 4 steps is (-150, 20) for each event.
        Assert.All(right.Drags, d => Assert.Equal(new Vector2(-150f, 20f), d.Delta));
        Assert.Equal(start + new Vector2(-600f, 80f), right.Drags[^1].Position);
        Assert.All(right.Drags, d => Assert.Equal(start, d.PressPosition));
        Assert.Contains("Right.Up", Journal);
        // The drag goes from Right's centre at (1200, 250) to (600, 330), which lies over Cover,
        // so the release ends the press without a click.
        Assert.DoesNotContain("Right.Click", Journal);
        Assert.Empty(left.Drags);
    }

    [Fact]
    public void EventsBubbleFromAChildWithoutHandlersToTheNearestHandler()
    {
        // The image can be hit but has no handler, so the events go up to its parent, Right.
        var icon = UIFactory.CreateRect(right.GameObject, "Icon", new Vector2(50, 50)).GameObject.AddComponent<Image>();
        Session.Click("Icon");
        Assert.Equal(["Right.Enter", "Right.Down", "Right.Up", "Right.Click"], Journal);
        Assert.NotNull(icon);
    }

    [Fact]
    public void DisabledHandlersAndInactiveObjectsGetNothing()
    {
        right.Enabled = false;
        Session.Click("Right");
        left.GameObject.SetActive(false);
        // This point lies in Left only, outside Cover, so no other widget can take the press.
        Platform.PointerDown(new Vector2(150, 150));
        Platform.PointerUp(new Vector2(150, 150));
        Session.RunPointerSteps();
        Assert.Empty(Journal);
    }

    [Fact]
    public void MaskClipsHitsToItsRectangle()
    {
        var window = UIFactory.CreateRect(canvas.GameObject, "Window");
        // The window covers y 600 to 800, and Row, measured from its corner, covers y 300 to 1100.
        // Row therefore contains both presses below, but only the one at 700 is inside the mask.
        window.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 600), new Vector2(300, 200));
        window.GameObject.AddComponent<RectMask>();
        Widget(window.GameObject, "Row", new Rect(0, -300, 300, 800));   // reaches far below and above the window

        Platform.PointerDown(new Vector2(1100, 500));   // below the window, over the row
        Platform.PointerUp(new Vector2(1100, 500));
        Platform.PointerDown(new Vector2(1100, 700));   // inside the window
        Platform.PointerUp(new Vector2(1100, 700));
        Session.RunPointerSteps();

        Assert.Equal(1, Journal.Count(e => e == "Row.Click"));
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        // A second recorder on the same object, given the same journal so that both write to one
        // list.
        var second = right.GameObject.AddComponent<PointerRecorder>();
        second.Journal = Journal;
        right.OnEvent = what => throw new InvalidOperationException($"handler broke on {what}");

        Session.Click("Right");

        // One error for each of the four events. The message names the event, so the four texts
        // differ and are not folded together as repeats.
        Assert.Equal(4, LogLines.Errors.Count(e => e.Contains("handler broke")));
        // Each event appears twice: the failing recorder notes it before it throws, and the other
        // recorder is still called.
        Assert.Equal(["Right.Enter", "Right.Enter", "Right.Down", "Right.Down", "Right.Up", "Right.Up", "Right.Click", "Right.Click"], Journal);
    }

    [Fact]
    public void WheelGoesToTheWidgetUnderThePointer()
    {
        Session.Hover("Left");
        // The scroll carries no position, so the hover before it decides which widget receives it.
        Platform.Scroll(2f);
        Session.RunFrame();
        Assert.Equal(["Left.Enter", "Left.Scroll"], Journal);
    }
}
