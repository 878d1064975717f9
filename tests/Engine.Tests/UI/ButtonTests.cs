/*
 * Tests a button through a running session: the constructor builds a canvas with one button and a
 * counting listener, then Session clicks widgets by name. One frame is run first so that the
 * button is laid out and drawn before a test clicks it or reads the last frame.
 */
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests : SessionFixture
{
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        var canvas = UIFactory.CreateCanvas();
        button = UIFactory.CreateButton(canvas.GameObject, "Go", "Go");
        button.OnClick.AddListener(() => clicks++);
        Session.RunFrame();
    }

    [Fact]
    public void ClickOnTheLabelReachesTheButton()
    {
        Session.Click("Label");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableButtonIgnoresClicksAndIsDrawnGreyed()
    {
        // Read from the drawn frame before disabling, so the two drawn colours can be compared.
        var normal = Platform.LastFrame!.UIFor("Go").First().Color;
        button.Interactable = false;
        Session.Click("Go");
        Assert.Equal(0, clicks);

        var greyed = Platform.LastFrame!.UIFor("Go").First().Color;
        Assert.True(greyed.A < normal.A && greyed.R < normal.R);
        // The greying has to reach the child label as well as the button's own background.
        Assert.True(Platform.LastFrame.UIFor("Label").Single().Color.A < 1f);

        button.Interactable = true;
        Session.Click("Go");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ListenersCanBeReplacedAndRunInOrder()
    {
        var calls = new List<string>();
        // This also drops the constructor's counting listener, which is why clicks stays at 0
        // below.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));
        Session.Click("Go");
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AListenerThrowingDoesNotStopTheLoop()
    {
        // The counting listener was added earlier and runs before this one, so both clicks are
        // counted although each ends in an exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("click failed"));
        Session.Click("Go");
        Session.Click("Go");
        Assert.Equal(2, clicks);
        // The second failure repeats the first: counted, and reported in the next window.
        Assert.Single(LogLines.Errors, e => e.Contains("click failed"));
        Log.FlushRepeats();
        Assert.Single(LogLines.Errors, e => e.StartsWith("The same error again 1 times") && e.Contains("click failed"));
    }
}
