/*
 * Guards against garbage made by ordinary frames: it fills a scene with a thousand moving objects
 * and one timer object, lets it settle, then requires that 120 further frames allocate not a
 * single byte.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

[Collection(ProcessWide.Name)]
public sealed class SteadyPlayTests : HostTest
{
    sealed class Busy : MonoBehaviour
    {
        public override void Update() => Transform.Rotate(0f, 30f * Time.DeltaTime, 0f);
        public override void FixedUpdate() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.001f;
        public override void LateUpdate() { }
    }

    sealed class Ticker : MonoBehaviour
    {
        /// <summary>
        /// Shared and reused, because a new wait object at each yield would itself show up in the
        /// measured bytes.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.1f);
        public int Ticks;
        public override void Start()
        {
            StartCoroutine(Tick());
            InvokeRepeating(OnRepeat, 0.1f, 0.1f);
        }

        void OnRepeat() => Ticks++;

        System.Collections.IEnumerator Tick()
        {
            while (true) yield return Pause;
        }
    }

    [Fact]
    public void Frames_of_a_busy_scene_allocate_nothing()
    {
        Host.Construct(() =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Busy>();
            new GameObject("t").AddComponent<Ticker>();
            return 0;
        });
        // Start, the first coroutine step and other one-time work allocate, so they have to happen
        // before the count begins.
        Driver.Step(30);
        // This counter covers only the calling thread, so allocations on other threads do not show
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
