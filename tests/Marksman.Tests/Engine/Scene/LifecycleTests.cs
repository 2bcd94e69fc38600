/*
 * Pins down the order and timing of component callbacks, along with destruction and object lookup.
 * A Probe component appends its id and callback name to a list shared through the test instance,
 * and the tests compare that list with the expected sequence. Activation callbacks happen
 * immediately inside SetActive or when construction ends, while Start and the updates need
 * Driver.Step. Tests clear the list between phases so that each comparison covers one phase.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

public sealed class LifecycleTests : HostTest
{
    sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Make assigns this only after AddComponent returns, so Awake can log only if it runs
        /// later. Tests that check Awake delay it with a construct scope or an inactive object.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        public Action? OnAwake;
        public Action? OnUpdate;

        public override void Awake() { Calls.Add(Id + ".Awake"); OnAwake?.Invoke(); }
        public override void OnEnable() => Calls.Add(Id + ".OnEnable");
        public override void Start() => Calls.Add(Id + ".Start");
        public override void Update() { Calls.Add(Id + ".Update"); OnUpdate?.Invoke(); }
        public override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        public override void OnDisable() => Calls.Add(Id + ".OnDisable");
        public override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    readonly List<string> calls = new();

    Probe Make(string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        var p = go.AddComponent<Probe>();
        p.Calls = calls;
        p.Id = id;
        return p;
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_then_start_before_first_update()
    {
        // Between BeginConstruct and EndConstruct Awake is held back, which gives Make time to set
        // the id. Had it run inside AddComponent, the entry would lack the "a" prefix.
        Host.Objects.BeginConstruct();
        Make("a");
        Host.Objects.EndConstruct();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, calls);
        Driver.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, calls);
        Driver.Step();
        Assert.Equal(2, calls.Count(c => c == "a.Update"));
        Assert.Single(calls, c => c == "a.Start");
    }

    [Fact]
    public void Deactivation_cascades_and_reactivation_enables_again_without_a_second_awake()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Host.Objects.BeginConstruct();
        Make("p", parent);
        Make("c", child);
        Host.Objects.EndConstruct();
        Driver.Step();
        calls.Clear();

        // The parent's callback comes before the child's. The child keeps its own ActiveSelf flag;
        // only ActiveInHierarchy, which depends on the parent, turns false.
        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Driver.Step();
        Assert.DoesNotContain(calls, c => c.EndsWith(".Update", StringComparison.Ordinal));

        calls.Clear();
        // The child comes back without a SetActive of its own because its flag was still true, and
        // neither probe logs Awake again.
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, calls);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_on_first_activation()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        // Adding to an inactive object runs no callback, so Awake and OnEnable both wait for
        // SetActive(true) and then run within that call, with no frame needed.
        Make("s", go);
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, calls);
    }

    [Fact]
    public void Activating_another_object_during_awake_wakes_it_inside_that_awake()
    {
        var other = new GameObject("other");
        other.SetActive(false);
        Make("o", other);
        var trigger = new GameObject("trigger");
        trigger.SetActive(false);
        // The hook fires after x.Awake is logged and wakes the other object in a nested call. Both
        // of its callbacks therefore finish before control returns to x, whose OnEnable comes
        // last.
        Make("x", trigger).OnAwake = () => other.SetActive(true);

        trigger.SetActive(true);

        Assert.Equal(new[] { "x.Awake", "o.Awake", "o.OnEnable", "x.OnEnable" }, calls);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var victim = Make("v");
        var killer = Make("k");
        // Destroy is called in the middle of a frame; OnDestroy must have run by the time that
        // same Step returns, and the next frame must bring no callback from the victim.
        killer.OnUpdate = () => EngineObject.Destroy(victim.GameObject);
        Driver.Step();
        Assert.Contains("v.OnDestroy", calls);
        Assert.True(victim.GameObject == null);
        Assert.Null(GameObject.Find("v"));
        calls.Clear();
        Driver.Step();
        Assert.DoesNotContain(calls, c => c.StartsWith("v.", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroy_with_delay_waits_scaled_time()
    {
        var v = Make("v");
        EngineObject.Destroy(v.GameObject, 1f);
        // The scale changes after Destroy was called, so the delay has to be counted as scaled
        // time passes. 1.9 s at half speed is 0.95, short of 1; another 0.2 s makes 1.05.
        Host.Time.TimeScale = 0.5f;
        Driver.RunFor(1.9);
        Assert.False(v.GameObject.IsDestroyed);
        Driver.RunFor(0.2);
        Assert.True(v.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var a = new GameObject("Enemy1") { Tag = "Enemy" };
        var b = new GameObject("Enemy2") { Tag = "Enemy" };
        // Being inactive hides the second enemy from both the name and the tag lookup, which
        // leaves a single tagged match.
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("Enemy1"));
        Assert.Null(GameObject.Find("Enemy2"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        var child = new GameObject("Muzzle", a.Transform);
        // A slash in the name makes Find follow the path from parent to child.
        Assert.Same(child, GameObject.Find("Enemy1/Muzzle"));
    }
}
