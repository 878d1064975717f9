namespace Game;

/// <summary>The world's entry behind <see cref="GameNotice"/>.</summary>
internal sealed class NoticeState
{
    public string? Text;

    public bool Sticky;

    public float SecondsLeft;
}
