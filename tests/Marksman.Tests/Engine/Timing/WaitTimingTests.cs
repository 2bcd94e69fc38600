/*
 * Measures waits in whole frames instead of seconds, so that an end one frame early or late is
 * caught. One behaviour starts a scaled wait, a real-time wait, a delayed call, a delayed destroy
 * and a chain of ten waits together, and notes the frame number at which they end. The test steps
 * to the frame before the deadline, checks that nothing has happened, then steps once more. A
 * second test applies the same counting to text typed letter by letter.
 */
using System.Collections;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Engine;

/// <summary>Every timed wait of the engine ends in the first frame at which its time has passed, at any frame rate.</summary>
public sealed class WaitTimingTests : HostTest
{
    sealed class Waits : MonoBehaviour
    {
        public int Started = -1, Scaled = -1, Real = -1, Invoked = -1, Chain = -1;
        public GameObject? Doomed;

        /// <summary>
        /// All waits begin in this one frame, so the single Started number serves as the base for
        /// each expected end.
        /// </summary>
        public override void Start()
        {
            Started = Time.FrameCount;
            StartCoroutine(WaitScaled());
            StartCoroutine(WaitReal());
            StartCoroutine(WaitTen());
            Invoke(() => Invoked = Time.FrameCount, 0.1f);
            Destroy(Doomed, 0.1f);
        }

        IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(0.1f);
            Scaled = Time.FrameCount;
        }

        IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            Real = Time.FrameCount;
        }

        IEnumerator WaitTen()
        {
            // A wait that began a frame late would go unnoticed once, but ten in a row add the
            // delay up.
            for (int i = 0; i < 10; i++) yield return new WaitForSeconds(0.1f);
            Chain = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Waits_of_a_tenth_of_a_second_end_in_the_first_frame_past_it(int fps)
    {
        double frame = 1.0 / fps;
        Waits w = Host.Construct(() =>
        {
            Waits c = new GameObject("w").AddComponent<Waits>();
            c.Doomed = new GameObject("doomed");
            return c;
        });
        // Rounds up to whole frames: 3 at 30 fps, 6 at 60, and 14.4 becomes 15 at 144. The tiny
        // subtraction keeps a rounding error just above a whole number from adding a frame.
        int frames = (int)Math.Ceiling(0.1 * fps - 1e-9);
        // The first frame runs Start, which sets Started; the waits are counted from there.
        Driver.Step(1, frame);
        int start = w.Started;
        Driver.Step(frames - 1, frame);
        Assert.Equal(-1, w.Scaled);
        Assert.Equal(-1, w.Real);
        Assert.Equal(-1, w.Invoked);
        Assert.False(w.Doomed!.IsDestroyed);
        Driver.Step(1, frame);
        Assert.Equal(start + frames, w.Scaled);
        Assert.Equal(start + frames, w.Real);
        Assert.Equal(start + frames, w.Invoked);
        Assert.True(w.Doomed.IsDestroyed);

        // Ten waits back to back: each starts in the frame the last one ended.
        Driver.Step(10 * frames, frame);
        // Each wait rounds up on its own, so at 144 fps the chain takes 150 frames, not 144.
        Assert.Equal(start + 10 * frames, w.Chain);
    }

    [Fact]
    public void The_briefing_types_a_letter_every_tenth_of_a_second_at_sixty_frames()
    {
        TypingText typing = Host.Construct(() =>
        {
            var go = new GameObject("Briefing");
            // Kept inactive until the text field is assigned, so the component does not wake up
            // without it.
            go.SetActive(false);
            TypingText t = go.AddComponent<TypingText>();
            t.DlgBar_Text = go.AddComponent<Text>();
            return t;
        });
        typing.GameObject.SetActive(true);
        // 61 letters are one at once and sixty at six frames each, 360 frames in all; after 359
        // the last is still missing.
        string statement = new('x', 61);
        typing.ShowDlgBar(statement);
        // The first letter shows at once, each further one 0.1 s (six frames) later.
        Driver.Step(60 * 6 - 1, 1.0 / 60);
        Assert.Equal(60, typing.DlgBar_Text!.Content.Length);
        Driver.Step(1, 1.0 / 60);
        Assert.Equal(statement, typing.DlgBar_Text.Content);
    }
}
