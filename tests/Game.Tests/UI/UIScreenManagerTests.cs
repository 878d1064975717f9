/*
 * Checks that the screen manager keeps a stack of templates with only the top one built as a live
 * screen. The constructor sets up the UI system before it fetches the manager, then makes two
 * templates that write awake and destroyed lines to the shared Journal. Tests drive the manager by
 * direct calls or by clicked buttons, and read Stack, Live and Journal afterwards. Where destroyed
 * lines or the container's children are compared, a frame is run first.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class UIScreenManagerTests : GameFixture
{
    private readonly UIScreenManager screens;
    private readonly Template a;
    private readonly Template b;

    public UIScreenManagerTests()
    {
        Scene.Instantiate(TestScreens.UISystem());
        screens = UIScreenManager.I!;
        a = TestScreens.Screen("A", Journal);
        b = TestScreens.Screen("B", Journal);
    }

    /// <summary>
    /// Names run from the top of the stack down: once First has opened Next, this reads Next,
    /// First.
    /// </summary>
    private string[] Stack => screens.OpenedScreens.Select(t => t.Name).ToArray();

    /// <summary>
    /// Null when no screen is shown. Otherwise the label holds an instance number, so "A #2" proves
    /// that A was built again rather than kept.
    /// </summary>
    private string? Live => screens.CurrentScreen?.GetComponent<Recorder>()!.Label;

    [Fact]
    public void Closing_the_top_screen_brings_back_a_new_instance_of_the_one_below()
    {
        screens.ShowNext(a);
        screens.ShowNext(b);
        Session.RunFrame();
        Assert.Equal(["A #1 awake", "B #1 awake", "A #1 destroyed"], Journal);

        screens.CloseCurrent();
        Session.RunFrame();
        Assert.Equal(["A"], Stack);
        Assert.Equal("A #2", Live);
        Assert.Same(screens.ScreenContainer.GameObject, screens.CurrentScreen!.Parent);
        Assert.Equal(["A #1 awake", "B #1 awake", "A #1 destroyed", "A #2 awake", "B #1 destroyed"], Journal);
    }

    [Fact]
    public void The_same_screen_twice_stands_twice_with_one_live_instance()
    {
        screens.ShowNext(a);
        screens.ShowNext(a);
        Session.RunFrame();
        Assert.Equal(["A", "A"], Stack);
        Assert.Single(screens.ScreenContainer.GameObject.Children);

        // The two opens used up A #1 and A #2, so the uncovered entry is a third build, live as
        // soon as CloseCurrent returns.
        screens.CloseCurrent();
        Assert.Equal("A #3", Live);

        screens.CleanStackAndShow(b);
        Assert.Equal(["B"], Stack);
    }

    [Fact]
    public void Closing_the_last_screen_shows_nothing_and_leaves_the_overlay_alone_but_an_empty_stack_cannot_close()
    {
        screens.ShowNext(a);
        screens.ShowLoading("Planning");
        screens.CloseCurrent();
        Session.RunFrame();
        Assert.Empty(Stack);
        Assert.Null(screens.CurrentScreen);
        Assert.Empty(screens.ScreenContainer.GameObject.Children);
        Assert.True(screens.LoadingScreen.ActiveSelf);
        Assert.Equal("Planning", screens.LoadingScreenText.Value);

        // With the journal cleared, the empty check below proves that a refused close neither
        // wakes nor destroys a screen.
        Journal.Clear();
        var error = Assert.Throws<InvalidOperationException>(screens.CloseCurrent);
        Assert.Contains("empty", error.Message);
        Assert.Empty(Journal);
        Assert.True(screens.LoadingScreen.ActiveSelf);

        // Showing any screen hides the overlay.
        screens.ShowNext(b);
        Assert.False(screens.LoadingScreen.ActiveSelf);
    }

    [Fact]
    public void Screen_buttons_open_their_screen_and_go_back()
    {
        // Next has to exist before First, whose button takes it as its target.
        var next = TestScreens.Screen("Next", Journal, root =>
        {
            var back = UIFactory.CreateButton(root, "Back", "Back");
            back.GameObject.AddComponent<ShowPrevScreenButton>();
        });
        var first = TestScreens.Screen("First", Journal, root =>
        {
            var open = UIFactory.CreateButton(root, "Open", "Open");
            open.GameObject.AddComponent<ShowScreenButton>().ScreenPrefab = next;
        });
        screens.ShowNext(first);

        Session.Click("Open");
        Session.RunFrame();
        Assert.Equal(["Next", "First"], Stack);
        Assert.Equal("Next #1", Live);

        Session.Click("Back");
        Assert.Equal(["First"], Stack);
        Assert.Equal("First #2", Live);
    }
}
