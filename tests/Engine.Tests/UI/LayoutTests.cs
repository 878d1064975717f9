/*
 * Checks how rectangles, canvas scale, layout groups and drawing order are worked out. The first
 * tests call ComputeRect, ComputeScaleFactor and ScaleFor directly with plain numbers; the later
 * ones build a widget tree, run one frame so that layout happens, and then read the resulting
 * rectangles or draw commands. Y grows upwards throughout, so a rectangle's position is its
 * bottom-left corner.
 */
using System.Numerics;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests : SessionFixture
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus the
    /// offset. In the top-left case the anchor is (0, 500), the pivot lands on (20, 470), and 40
    /// units of height below it give y = 430. In the stretch case 1000 x 500 less 40 and 20 gives
    /// 960 x 480.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in a 1000 x 500 parent at (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(450, 225, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(200, 40), new Rect(20, 430, 200, 40) },     // top-left corner
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 50), new Rect(940, 10, 50, 50) },      // bottom-right corner
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 960, 480) }, // stretch with inset
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, 100), new(0, 60), new Rect(0, 320, 1000, 60) },  // horizontal band
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void RectangleFollowsAnchorsPivotAndOffsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rect = new GameObject("r").AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Assert.Equal(expected, rect.ComputeRect(new Rect(0, 0, 1000, 500)));
    }

    [Fact]
    public void OffsetsMoveOneCornerAndKeepTheOther()
    {
        var rect = new GameObject("r").AddComponent<RectTransform>();
        // The padding reads left, right, top, bottom. The corner is therefore (10, 40), the width
        // 1000 - 10 - 20 = 970 and the height 500 - 30 - 40 = 430.
        rect.Stretch(new Padding(10, 20, 30, 40));
        Assert.Equal(new Rect(10, 40, 970, 430), rect.ComputeRect(new Rect(0, 0, 1000, 500)));
        // The upper right corner stays at (980, 470), so moving the lower left one to the origin
        // enlarges the size to 980 x 470.
        rect.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Rect(0, 0, 980, 470), rect.ComputeRect(new Rect(0, 0, 1000, 500)));
    }

    /// <summary>
    /// The two side ratios are blended as powers. At 3840 x 1080 they are 2 and 1, so a match of
    /// 0.5 gives the square root of 2. In portrait they are 0.5625 and 1.7778, whose product is 1,
    /// and so is the scale.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(3840, 1080, 0.5f, 1.41421356f)]  // twice as wide only: halfway in log space
    [InlineData(3840, 1080, 0f, 2f)]             // follow the width
    [InlineData(3840, 1080, 1f, 1f)]             // follow the height
    [InlineData(1080, 1920, 0.5f, 1f)]           // portrait: narrower and taller in equal measure
    public void CanvasScalesFromTheReferenceResolution(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, new Vector2(1920, 1080), match), 4);
    }

    /// <summary>
    /// Expected values are canvas units. At 2560 x 1080 the blend is about 1.155, which leaves 1080
    /// / 1.155 = 935 units of height; the scale drops to 1 to give back 1080. At 1000 x 1000 it
    /// drops to 1000 / 1663.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920f, 1080f)]   // 16:9: the blend already gives the room
    [InlineData(640, 480, 1663f, 1247f)]    // 4:3: the blend's wider canvas keeps both minimums
    [InlineData(2560, 1080, 2560f, 1080f)]  // 21:9: the blend would leave 935 units of height
    [InlineData(1080, 2340, 1080f, 2340f)]  // a tall phone: the blend would leave 978 units of width
    [InlineData(1000, 1000, 1663f, 1663f)]  // square: the long side keeps its minimum
    public void A_canvas_scales_down_to_keep_its_minimum_sides(int width, int height, float unitsWide, float unitsHigh)
    {
        var canvas = UIFactory.CreateCanvas();
        canvas.MinimumShortSide = 1080f;
        canvas.MinimumLongSide = 1663f;

        float scale = canvas.ScaleFor(width, height);

        // Compared to the nearest whole unit, since 640 x 480 really gives about 1662.8.
        Assert.Equal(unitsWide, width / scale, 0);
        Assert.Equal(unitsHigh, height / scale, 0);
    }

    [Fact]
    public void WidgetsKeepTheirPlaceInTheWindowAtAnySize()
    {
        // The fixture's own session is ended first, so that the 1280 x 720 one takes its place for
        // the rest of the test.
        Session.Dispose();
        using var small = new Engine.Platform.HeadlessSession(1280, 720);
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.GameObject, "Panel");
        // Anchor and pivot are both the top right corner. At a scale of 2/3 the offset of (-60,
        // -30) becomes 40 and 20 pixels, and the width of 600 becomes 400.
        panel.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -30), new Vector2(600, 300));
        small.RunFrame();

        Assert.Equal(2f / 3f, canvas.ScaleFactor, 4);
        var screen = panel.RectTransform.ScreenRect;
        Assert.Equal(1280f - 40f, screen.XMax, 2);
        Assert.Equal(720f - 20f, screen.YMax, 2);
        Assert.Equal(400f, screen.Width, 2);
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenTopDownAndFitsItsHeight()
    {
        var canvas = UIFactory.CreateCanvas();
        var column = UIFactory.CreateRect(canvas.GameObject, "Column", new Vector2(500, 0));
        column.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(500, 0));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10, 20, 30, 40);
        layout.Spacing = 5;
        layout.FitContent = true;
        var a = UIFactory.CreateRect(column.GameObject, "A", new Vector2(100, 50));
        var hidden = UIFactory.CreateRect(column.GameObject, "Hidden", new Vector2(100, 999));
        // At 999 units high, this child would clearly upset the total if it were counted.
        hidden.GameObject.SetActive(false);
        var b = UIFactory.CreateRect(column.GameObject, "B", new Vector2(100, 70));

        Session.RunFrame();

        // The sum is 195: the hidden child adds neither its height nor a second gap.
        Assert.Equal(30 + 50 + 5 + 70 + 40, column.Rect.Height);
        // The column hangs from the canvas top at 1080, so A's bottom is at 1000 and B's at 925.
        // The width is 500 - 10 - 20 = 470.
        Assert.Equal(new Rect(10, 1080 - 30 - 50, 470, 50), a.Rect);   // width fills inside the padding
        Assert.Equal(new Rect(10, 1080 - 30 - 50 - 5 - 70, 470, 70), b.Rect);
    }

    [Fact]
    public void HorizontalLayoutLinesChildrenUpAndNestedLayoutsFitFirst()
    {
        var canvas = UIFactory.CreateCanvas();
        var row = UIFactory.CreateRect(canvas.GameObject, "Row", new Vector2(0, 100));
        row.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 100));
        var horizontal = row.GameObject.AddComponent<HorizontalLayout>();
        horizontal.Spacing = 10;
        horizontal.FitContent = true;
        // Children keep their own 40 units of height and are not stretched to the row's 100.
        horizontal.ControlChildSize = false;
        var first = UIFactory.CreateRect(row.GameObject, "First", new Vector2(200, 40));
        // A column inside the row whose width comes from its own children.
        var inner = UIFactory.CreateRect(row.GameObject, "Inner", new Vector2(0, 40));
        // Inner starts with zero width and grows to 30 + 45 = 75. That must be settled before the
        // row adds up its children, or the row would come out at 210 and not 285.
        var innerLayout = inner.GameObject.AddComponent<HorizontalLayout>();
        innerLayout.FitContent = true;
        UIFactory.CreateRect(inner.GameObject, "I1", new Vector2(30, 40));
        UIFactory.CreateRect(inner.GameObject, "I2", new Vector2(45, 40));

        Session.RunFrame();

        Assert.Equal(200 + 10 + 75, row.Rect.Width);
        // x is First's 200 plus the gap of 10. Children sit at the top of the row, so y is 100 -
        // 40 = 60.
        Assert.Equal(new Rect(210, 60, 75, 40), inner.Rect);
        Assert.Equal(new Rect(0, 60, 200, 40), first.Rect);
    }

    [Fact]
    public void CanvasesAreDrawnBySortOrderAndInSceneOrderWhereTheirOrdersAreEqual()
    {
        (string Name, int SortOrder)[] canvases = [("A", 2), ("B", 0), ("C", 2), ("D", -1), ("E", 0), ("F", 2), ("G", 1)];
        // Creation order is scene order. A, C and F share order 2, and B and E share 0, so each
        // group must come out in the order it was created.
        foreach ((string name, int sortOrder) in canvases)
        {
            UIFactory.CreatePanel(UIFactory.CreateCanvas(name, sortOrder).GameObject, name + "Panel");
        }

        Session.RunFrame();

        Assert.Equal(["DPanel", "BPanel", "EPanel", "GPanel", "APanel", "CPanel", "FPanel"],
            Platform.LastFrame!.UI.Where(c => c.Kind == UIDrawKind.Fill).Select(c => c.Owner));
    }
}
