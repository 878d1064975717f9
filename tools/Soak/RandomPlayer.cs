using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game;

namespace Soak;

/// <summary>
/// A careless player on the headless platform: taps and holds keys, clicks whatever on-screen control is there (some
/// clicks within one frame), drags the stick, the touch pad and the right mouse button, scrolls, warps time to the
/// top and leaves it there for a while. It also plays transfers: opens the target list, picks a body, executes a
/// random row of its options (or backs out), and later cancels the autopilot or saves and resumes in mid-flight
/// (<paramref name="resume"/>). One action at a time; <see cref="Step"/> is called before every frame.
/// </summary>
public sealed class RandomPlayer(HeadlessPlatform platform, Random random, SoakReport report, Action? resume = null)
{
    private enum TransferStage
    {
        None,
        PickTarget,
        PickRow,
    }

    private static readonly Key[] TapKeys = [Key.Space, Key.KeypadPlus, Key.KeypadMinus];
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E, Key.UpArrow, Key.LeftArrow];

    private readonly List<Key> heldKeys = [];
    private int waitFrames;
    private int warpTapsLeft;
    private bool rightHeld;
    private TransferStage transferStage;

    /// <summary>Queues this frame's input.</summary>
    public void Step()
    {
        if (warpTapsLeft > 0)
        {
            platform.TapKey(Key.KeypadPlus);
            warpTapsLeft--;
            return;
        }
        if (rightHeld)
        {
            platform.MoveMouse(new Vector2(random.Next(-40, 41), random.Next(-40, 41)));
        }
        if (waitFrames > 0 || platform.PendingPointerSteps > 0)
        {
            waitFrames--;
            return;
        }
        ReleaseAll();
        if (transferStage != TransferStage.None)
        {
            ContinueTransfer();
            return;
        }
        Act(random.Next(100));
    }

    private void Act(int roll)
    {
        switch (roll)
        {
            case < 15:
                Do("wait", random.Next(1, 30));
                break;
            case < 20:
                // Long stretches at whatever warp was reached: this is where the clock runs far.
                Do("long wait", random.Next(300, 6000));
                break;
            case < 24:
                warpTapsLeft = 8;
                Do("warp to the top", 0);
                break;
            case < 38:
                platform.TapKey(TapKeys[random.Next(TapKeys.Length)]);
                Do("key tap", random.Next(0, 10));
                break;
            case < 46:
                foreach (Key key in MoveKeys.Where(_ => random.Next(3) == 0))
                {
                    platform.PressKey(key);
                    heldKeys.Add(key);
                }
                Do("keys held", random.Next(5, 120));
                break;
            case < 56:
                ClickSomething(withinFrame: random.Next(3) == 0);
                break;
            case < 60:
                StartTransfer();
                break;
            case < 63:
                Click<UIAutopilotStatus>("autopilot cancelled", status => status.CancelButton);
                break;
            case < 66:
                SaveAndResume();
                break;
            case < 74:
                PressSomething();
                break;
            case < 80:
                DragFrom<JoystickUI>("stick drag", random.Next(-300, 301), random.Next(-300, 301));
                break;
            case < 85:
                DragFrom<TouchPadUI>("touch-pad drag", random.Next(-600, 601), random.Next(-400, 401));
                break;
            case < 90:
                platform.PressMouseButton(MouseButton.Right);
                rightHeld = true;
                Do("right-button look", random.Next(5, 90));
                break;
            case < 95:
                platform.Scroll(random.Next(-5, 6));
                Do("scroll", random.Next(0, 5));
                break;
            default:
                platform.MoveMouse(new Vector2(random.Next(-200, 201), random.Next(-200, 201)));
                Do("pointer travel", random.Next(0, 5));
                break;
        }
    }

    // The flight screen's TRANSFER button; the target list's screen comes up in the next frame.
    private void StartTransfer()
    {
        if (Scene.Find(App.Screens.FlightLayout.Transfer) is not { ActiveInHierarchy: true } button
            || button.GetComponent<RectTransform>() is not { } rect)
        {
            Do("wait", 1);
            return;
        }
        platform.PointerTap(Centre(rect));
        transferStage = TransferStage.PickTarget;
        Do("transfer screen opened", random.Next(2, 10));
    }

    private void ContinueTransfer()
    {
        TransferStage stage = transferStage;
        transferStage = TransferStage.None;
        if (stage == TransferStage.PickTarget)
        {
            if (Click<Game.UI.Transfer.UITransferItem>("transfer target picked", item => item.SelectBtn))
            {
                // The options screen plans its whole grid before its first frame.
                transferStage = TransferStage.PickRow;
            }
            return;
        }
        if (random.Next(5) == 0)
        {
            platform.TapKey(Key.Escape);
            Do("transfer screen backed out of", random.Next(1, 10));
            return;
        }
        Click<Game.UI.Transfer.UITransferVariant>("transfer executed", row => row.ExecuteButton.Interactable ? row.ExecuteButton : null);
    }

    // A save (F5), then the whole flight screen built again on what the save holds, as a fresh start would.
    private void SaveAndResume()
    {
        if (resume is null)
        {
            Do("wait", 1);
            return;
        }
        resume();
        Do("saved and resumed", random.Next(1, 10));
    }

    // A click on the control that <paramref name="pick"/> gives of a random live <typeparamref name="T"/>.
    private bool Click<T>(string action, Func<T, Selectable?> pick) where T : Component
    {
        var controls = new List<RectTransform>();
        foreach (T candidate in Scene.FindComponents<T>())
        {
            if (candidate.GameObject.ActiveInHierarchy && pick(candidate) is { GameObject.ActiveInHierarchy: true } control
                && control.GetComponent<RectTransform>() is { } rect)
            {
                controls.Add(rect);
            }
        }
        if (controls.Count == 0)
        {
            Do("wait", 1);
            return false;
        }
        platform.PointerTap(Centre(controls[random.Next(controls.Count)]));
        Do(action, random.Next(2, 10));
        return true;
    }

    private void Do(string action, int frames)
    {
        report.Count(action);
        waitFrames = frames;
    }

    private void ReleaseAll()
    {
        foreach (Key key in heldKeys)
        {
            platform.ReleaseKey(key);
        }
        heldKeys.Clear();
        if (rightHeld)
        {
            platform.ReleaseMouseButton(MouseButton.Right);
            rightHeld = false;
        }
    }

    // Any live button, slider or on-screen input button, the advert's own included.
    private void ClickSomething(bool withinFrame)
    {
        List<RectTransform> targets = Controls();
        if (targets.Count == 0)
        {
            Do("wait", 1);
            return;
        }
        Vector2 at = Centre(targets[random.Next(targets.Count)]);
        if (withinFrame)
        {
            platform.PointerTap(at);
            Do("click within a frame", random.Next(0, 10));
        }
        else
        {
            platform.PointerDown(at);
            platform.PointerUp(at);
            Do("click", random.Next(0, 10));
        }
    }

    // A press held for a while, as on the view and roll buttons, then released where it is.
    private void PressSomething()
    {
        List<RectTransform> targets = Controls();
        if (targets.Count == 0)
        {
            Do("wait", 1);
            return;
        }
        Vector2 at = Centre(targets[random.Next(targets.Count)]);
        platform.PointerDown(at);
        int frames = random.Next(2, 60);
        for (int i = 0; i < frames; i++)
        {
            platform.PointerMove(at);
        }
        platform.PointerUp(at);
        Do("press held", 0);
    }

    private void DragFrom<T>(string action, float dx, float dy) where T : Component
    {
        if (Scene.FindComponent<T>() is not { } control || control.GetComponent<RectTransform>() is not { } rect)
        {
            Do("wait", 1);
            return;
        }
        Vector2 start = Centre(rect);
        int steps = random.Next(1, 20);
        platform.PointerDown(start);
        for (int i = 1; i <= steps; i++)
        {
            platform.PointerMove(start + new Vector2(dx, dy) * i / steps);
        }
        platform.PointerUp(start + new Vector2(dx, dy));
        Do(action, 0);
    }

    private static List<RectTransform> Controls()
    {
        var controls = new List<RectTransform>();
        foreach (Component control in Scene.FindComponents<Selectable>().Cast<Component>().Concat(Scene.FindComponents<InputButtonUI>()))
        {
            if (control.GameObject.ActiveInHierarchy && control.GetComponent<RectTransform>() is { } rect)
            {
                controls.Add(rect);
            }
        }
        return controls;
    }

    // As laid out for the last frame, which is where the pointer meets it.
    private static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;
}
