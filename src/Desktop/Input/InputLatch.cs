namespace Marksman.Desktop.Input;

/// <summary>
/// Collects key or button edges over several window polls until the game reads them, so a press that
/// starts and ends between two game frames is still seen: it reads as pressed (and held) in one frame
/// and released in the next.
/// </summary>
public sealed class InputLatch
{
    readonly bool[] down;
    readonly bool[] pressed;
    readonly bool[] released;
    readonly bool[] releaseNextFrame;

    public InputLatch(int count)
    {
        down = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
        releaseNextFrame = new bool[count];
    }

    public int Count => down.Length;

    /// <summary>One window poll's view of slot <paramref name="i"/>: held now, and the edges since the previous poll.</summary>
    public void Sample(int i, bool isDown, bool wentDown, bool wentUp)
    {
        if (wentDown) pressed[i] = true;
        // A release after a press the game has not seen yet is reported one frame later.
        if (wentUp && !pressed[i]) released[i] = true;
        down[i] = isDown;
    }

    /// <summary>Marks a press seen only in the window's queue of pressed keys.</summary>
    public void Press(int i) => pressed[i] = true;

    /// <summary>Hands the gathered state to the game's frame and starts gathering the next.</summary>
    public void Drain(bool[] frameDown, bool[] framePressed, bool[] frameReleased)
    {
        for (int i = 0; i < down.Length; i++)
        {
            bool carriedRelease = releaseNextFrame[i];
            releaseNextFrame[i] = false;
            framePressed[i] = pressed[i];
            frameReleased[i] = released[i] || carriedRelease;
            frameDown[i] = down[i] || pressed[i];
            if (pressed[i] && !down[i]) releaseNextFrame[i] = true;
            pressed[i] = false;
            released[i] = false;
        }
    }
}
