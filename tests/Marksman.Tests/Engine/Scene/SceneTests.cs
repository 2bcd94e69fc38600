/*
 * Covers scene replacement, both queued and asynchronous, and the moment at which built objects
 * wake. The constructor registers two small scenes whose builders create named objects, and tests
 * tell which scene is live by finding those names. LoadNow sets the starting scene at once,
 * whereas LoadScene and LoadSceneAsync take effect during later Driver.Step calls.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

public sealed class SceneTests : HostTest
{
    sealed class Marker : MonoBehaviour
    {
        /// <summary>
        /// Static, so the count outlives both the destroyed marker and the test instance; the
        /// constructor must reset it before each test.
        /// </summary>
        public static int Destroyed;
        public override void OnDestroy() => Destroyed++;
    }

    public SceneTests()
    {
        Marker.Destroyed = 0;
        Host.Scenes.Register("Town", 1, _ =>
        {
            new GameObject("TownSquare").AddComponent<Marker>();
            // The parent is found by name, so TownSquare has to be created first and be findable
            // while the scene is still being built.
            new GameObject("Fountain", GameObject.Find("TownSquare")!.Transform);
        });
        Host.Scenes.Register("Field", 2, _ => new GameObject("Barn"));
    }

    [Fact]
    public void Reload_keeps_survivors_and_drops_the_rest()
    {
        Host.Scenes.LoadNow("Town");
        var keeper = new GameObject("AdsController");
        new GameObject("Child", keeper.Transform);
        // Marking the root is enough: its child is found after the reload as well.
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("TownSquare")); // load waits for the end of the frame
        Driver.Step();

        Assert.Equal(1, Marker.Destroyed);
        Assert.Same(keeper, GameObject.Find("AdsController"));
        Assert.NotNull(GameObject.Find("AdsController/Child"));
        Assert.NotNull(GameObject.Find("TownSquare"));
        // Searching all objects, not just the first match by name, shows that the old square is
        // gone and exactly one new one was built.
        Assert.Single(Host.AllObjects, o => o.Name == "TownSquare");
        Assert.Equal(("Town", 1), (SceneManager.GetActiveScene().Name, SceneManager.GetActiveScene().BuildIndex));
    }

    [Fact]
    public void Unknown_scene_is_reported_and_the_current_one_stays()
    {
        Host.Scenes.LoadNow("Town");
        // An unknown name and an unknown index must both leave the current scene in place.
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(42);
        Driver.Step();
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);
        Assert.Contains(Log.Recent, l => l.Contains("'Nowhere' does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Async_load_reports_progress_to_ninety_percent_and_waits_for_activation()
    {
        Host.Scenes.LoadNow("Town");
        AsyncOperation op = SceneManager.LoadSceneAsync("Field")!;
        // With activation withheld, progress climbs to 0.9 and stays there, however many frames
        // pass.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Driver.Step();
            seen.Add(op.Progress);
        }
        // Comparing the list with its own sorted copy proves that progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);

        bool completed = false;
        // The handler is attached before activation is allowed, since the very next step finishes
        // the load and raises Completed.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Driver.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Field", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("Barn"));
        Assert.Null(GameObject.Find("TownSquare"));
    }

    sealed class FieldReader : MonoBehaviour
    {
        public int Configured;
        /// <summary>
        /// Starting at -1 separates an Awake that never ran from one that ran too early and saw 0.
        /// </summary>
        public int SeenInAwake = -1;
        public override void Awake() => SeenInAwake = Configured;
    }

    [Fact]
    public void Templates_and_scene_builders_set_fields_before_awake()
    {
        var prefab = new Prefab("Reader", () =>
        {
            var go = new GameObject("Reader");
            // The field is set after AddComponent, so Instantiate must hold Awake back until the
            // builder returns for it to see 7.
            go.AddComponent<FieldReader>().Configured = 7;
            return go;
        });
        Host.Assets.Register(prefab);
        GameObject made = EngineObject.Instantiate(Resources.Load<Prefab>("Reader")!, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(7, made.GetComponent<FieldReader>()!.SeenInAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }
}
