using Engine;

namespace Game;

/// <summary>
/// The one line the game has to tell the player outside the panels: a flight saved, a save that failed, a save that
/// could not be read. It shows for a while or, for what must be read, until the player dismisses it. The state lives
/// in the world; the notice banner of the user interface draws it.
/// </summary>
public static class GameNotice
{
    /// <summary>How long an ordinary notice stays (s).</summary>
    public const float ShortSeconds = 3f;

    /// <summary>How long a notice of something gone wrong stays (s): long enough to read a folder's name.</summary>
    public const float LongSeconds = 8f;

    private static NoticeState State => Singletons.GetOrAdd(() => new NoticeState());

    /// <summary>The text on show, already in the current language; none when nothing is.</summary>
    public static string? Text => State.Text;

    /// <summary>The notice stays until dismissed.</summary>
    public static bool IsSticky => State.Sticky;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>, or until dismissed when <paramref name="sticky"/>; replaces what was on show.</summary>
    public static void Show(string text, bool sticky = false, float seconds = ShortSeconds)
    {
        NoticeState state = State;
        state.Text = text;
        state.Sticky = sticky;
        state.SecondsLeft = seconds;
    }

    public static void Dismiss()
    {
        NoticeState state = State;
        state.Text = null;
        state.Sticky = false;
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass: a short notice ends when its time is up.</summary>
    public static void Tick(float seconds)
    {
        NoticeState state = State;
        if (state.Text is null || state.Sticky)
        {
            return;
        }
        state.SecondsLeft -= seconds;
        if (state.SecondsLeft <= 0f)
        {
            state.Text = null;
        }
    }
}
