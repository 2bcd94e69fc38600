using Marksman.Desktop.Input;

namespace Marksman.Tests.Desktop;

public sealed class InputLatchTests
{
    /// <summary>
    /// Frames are separated by spaces; each letter is one window poll within the frame: p went down,
    /// r went up, h held, u up, q a press seen only in the key queue (already up again). The game reads
    /// each frame as down, pressed, released ("D", "P", "R" or ".").
    /// </summary>
    [Theory]
    [InlineData("p h h r u", "DP. D.. D.. ..R ...")]
    [InlineData("pr u u", "DP. ..R ...")] // down and up between two frames
    [InlineData("q u", "DP. ..R")] // the window saw only the queued press
    [InlineData("pu uu", "DP. ..R")] // pressed and let go in one frame: one press, then one release
    [InlineData("p rp h", "DP. DPR D..")] // let go and pressed again within one frame
    [InlineData("uuu p", "... DP.")]
    public void Edges_survive_until_the_game_reads_them(string polls, string frames)
    {
        var latch = new InputLatch(1);
        bool[] down = new bool[1], pressed = new bool[1], released = new bool[1];
        string[] expected = frames.Split(' ');
        string[] perFrame = polls.Split(' ');
        Assert.Equal(expected.Length, perFrame.Length);
        for (int f = 0; f < perFrame.Length; f++)
        {
            foreach (char e in perFrame[f])
            {
                switch (e)
                {
                    case 'p': latch.Sample(0, true, true, false); break;
                    case 'r': latch.Sample(0, false, false, true); break;
                    case 'h': latch.Sample(0, true, false, false); break;
                    case 'u': latch.Sample(0, false, false, false); break;
                    case 'q': latch.Press(0); latch.Sample(0, false, false, false); break;
                }
            }
            latch.Drain(down, pressed, released);
            string seen = $"{(down[0] ? 'D' : '.')}{(pressed[0] ? 'P' : '.')}{(released[0] ? 'R' : '.')}";
            Assert.True(expected[f] == seen, $"frame {f} ({perFrame[f]}): expected {expected[f]}, read {seen}");
        }
    }
}
