namespace Glimmer.Engine.UI;

/// <summary>
/// One short line the window shows for a few seconds about something that happened outside the game's screens (a
/// screenshot saved, a page the system could not open), whatever screen is up, a pause included. A newer line
/// replaces the one shown.
/// </summary>
public sealed class WindowNotice
{
    /// <summary>The line shown now; null when none is.</summary>
    public string? Text { get; private set; }

    /// <summary>How long the line stays, in seconds of the window's own time (it runs on through a pause).</summary>
    public float SecondsLeft { get; private set; }

    public void Show(string text, float seconds)
    {
        Text = text;
        SecondsLeft = seconds;
    }

    internal void Advance(float seconds)
    {
        if (Text == null) return;
        SecondsLeft -= seconds;
        if (SecondsLeft > 0f) return;
        Text = null;
        SecondsLeft = 0f;
    }
}
