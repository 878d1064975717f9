/*
 * Pins down the order in which components receive their life-cycle calls as objects are made,
 * switched on and off, and destroyed. Probes write entries such as "p.Awake" to the shared
 * Journal, and most tests compare the whole list, so an extra, missing or misplaced call fails.
 * During narrows the comparison to the entries that one action adds. Frame lengths matter: 0.02 s
 * brings one fixed tick, while a frame of 0 s brings none and keeps FixedUpdate out of the list.
 */
namespace Engine.Tests;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void A_new_component_is_awoken_and_enabled_at_once_and_started_before_its_first_frame()
    {
        var probe = Probe.Make(Journal, "p");
        Assert.Equal(["p.Awake", "p.OnEnable"], Journal);

        Host.RunFrame(0.02f);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], Journal);
        // Three more frames after the first make four updates, while Start stays at one.
        Host.RunFrames(3, 0.02f);
        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(4, probe.Count("Update"));
    }

    [Fact]
    public void Activation_of_an_ancestor_awakens_and_enables_the_tree_once()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child", root);
        var probe = child.AddComponent<Probe>();
        // The journal can be attached after AddComponent without losing Awake, because the
        // inactive root holds that call back.
        probe.Journal = Journal;
        Host.RunFrame();
        Assert.Empty(Journal); // not awoken while the object is not active in the hierarchy
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        // The first activation brings Awake and OnEnable together; later ones in this test bring
        // OnEnable alone.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], During(() => root.SetActive(true)));
        Assert.Equal(["probe.OnDisable"], During(() => root.SetActive(false)));
        Assert.Empty(During(() => Host.RunFrame()));
        Assert.Equal(["probe.OnEnable"], During(() => root.SetActive(true)));
        Assert.Empty(During(() => child.SetActive(true))); // already on: nothing happens
        Assert.Equal(["probe.OnDisable"], During(() => child.SetActive(false)));
        Assert.Equal(["probe.OnEnable"], During(() => child.SetActive(true)));

        // No frame has yet run with the probe enabled, so its single Start falls here.
        Host.RunFrame();
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(1, probe.Count("Start"));
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_not_enabled_started_or_updated()
    {
        var gameObject = new GameObject("o");
        gameObject.SetActive(false);
        var probe = gameObject.AddComponent<Probe>();
        probe.Journal = Journal;
        // Switched off while the object is still inactive, so the later activation finds a
        // disabled probe and owes it only Awake.
        probe.Enabled = false;
        gameObject.SetActive(true);
        Host.RunFrames(2, 0.02f);
        Assert.Equal(["probe.Awake"], Journal);

        Assert.Equal(["probe.OnEnable"], During(() => probe.Enabled = true));
        // Start was held back through the two earlier frames and now comes ahead of the first
        // fixed tick.
        Assert.Equal(["probe.Start", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate"], During(() => Host.RunFrame(0.02f)));
        Assert.Equal(["probe.OnDisable"], During(() => probe.Enabled = false));
        Assert.Empty(During(() => Host.RunFrame(0.02f)));
    }

    [Fact]
    public void A_component_switched_off_before_its_first_frame_starts_when_next_enabled()
    {
        var probe = Probe.Make(Journal, "p");
        // OnEnable has already run here, but Start is still due. Disabling must postpone it, not
        // cancel it.
        probe.Enabled = false;
        Host.RunFrame();
        Assert.Equal(0, probe.Count("Start"));

        probe.Enabled = true;
        Host.RunFrame();
        Assert.Equal(1, probe.Count("Start"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_reaches_the_children()
    {
        var parent = Probe.Make(Journal, "parent");
        var child = Probe.Make(Journal, "child", parent.GameObject);
        var idle = new GameObject("idle", parent.GameObject);
        idle.SetActive(false);
        // Sits on an inactive object, so it never gets Awake. It must still end up destroyed, but
        // without OnDisable or OnDestroy, which would have no earlier call to match.
        var neverAwake = idle.AddComponent<Probe>();
        neverAwake.Journal = Journal;
        neverAwake.Label = "never";
        // Made last and outside the parent's tree, so it updates after parent and child and
        // outlives them. Its hook queues the destruction in the second frame, when both have
        // already had their Update.
        var late = Probe.Make(Journal, "late", onCall: (_, hook) =>
        {
            if (hook == "Update" && Time.FrameCount == 2)
            {
                Scene.Destroy(parent.GameObject);
            }
        });
        // The first frame uses up the Start calls, so the list compared below holds the second
        // frame alone.
        Host.RunFrame(0f);
        Journal.Clear();

        Host.RunFrame(0f);

        // Still called for the rest of the frame, then disabled and destroyed, parent first; the never-awoken one gets nothing.
        Assert.Equal(
            ["parent.Update", "child.Update", "late.Update", "parent.LateUpdate", "child.LateUpdate", "late.LateUpdate",
             "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"],
            Journal);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(neverAwake.IsDestroyed);
        // Destroying the object also takes it off the scene's root list.
        Assert.DoesNotContain(parent.GameObject, Scene.RootObjects);

        Journal.Clear();
        late.OnCall = null;
        Host.RunFrame(0f);
        Assert.Equal(["late.Update", "late.LateUpdate"], Journal);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var probe = Probe.Make(Journal, "p");
        // Shares the object with the first probe but is not given the shared journal, so only "p"
        // entries appear below.
        var other = probe.GameObject.AddComponent<Probe>();
        Host.RunFrame();

        Scene.Destroy(probe);
        // Destroy only queues the component: it still gets Update and LateUpdate in the coming
        // frame before it is removed.
        Assert.True(probe.IsDestroyQueued);
        Assert.False(probe.IsDestroyed);
        Journal.Clear();
        Host.RunFrame(0f);

        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], Journal);
        Assert.True(probe.IsDestroyed);
        // With the first probe gone, the lookup must reach the second one.
        Assert.Same(other, probe.GameObject.GetComponent<Probe>());
        Assert.False(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_component_made_during_update_gets_no_late_call_that_frame_and_starts_next_frame()
    {
        Probe? made = null;
        Probe.Make(Journal, "maker", onCall: (p, hook) =>
        {
            // The null check limits the maker to one new probe, as this hook runs again in the
            // second frame.
            if (hook == "Update" && made is null)
            {
                made = Probe.Make(p.Journal, "made");
            }
        });
        Host.RunFrame(0f);
        // Awake and OnEnable run inside the maker's Update, but LateUpdate is withheld because the
        // new probe has not started.
        Assert.Equal(["made.Awake", "made.OnEnable"], Journal.Where(e => e.StartsWith("made")));

        Host.RunFrame(0f);
        Assert.Equal(["made.Awake", "made.OnEnable", "made.Start", "made.Update", "made.LateUpdate"], Journal.Where(e => e.StartsWith("made")));
    }

    [Fact]
    public void A_component_made_in_a_fixed_tick_is_started_before_the_next_tick()
    {
        Probe? made = null;
        Probe.Make(Journal, "maker", onCall: (p, hook) =>
        {
            if (hook == "FixedUpdate" && made is null)
            {
                made = Probe.Make(p.Journal, "made");
            }
        });
        // The probe is made in the first 0.02 s tick and started before the second, so it sees
        // exactly one FixedUpdate.
        Host.RunFrame(0.04f); // two ticks

        Assert.Equal(["made.Awake", "made.OnEnable", "made.Start", "made.FixedUpdate", "made.Update", "made.LateUpdate"], Journal.Where(e => e.StartsWith("made")));
    }

    [Fact]
    public void Hooks_may_change_activation_while_it_is_being_applied()
    {
        // An OnEnable that switches its own object off again: the probe ends disabled, with matching calls.
        var gameObject = new GameObject("o");
        gameObject.SetActive(false);
        var probe = gameObject.AddComponent<Probe>();
        probe.Journal = Journal;
        // The nested SetActive(false) runs while the outer SetActive(true) is still in progress.
        // OnDisable must still follow OnEnable, and the outer call must not switch the object on
        // again afterwards.
        probe.OnCall = (p, hook) =>
        {
            if (hook == "OnEnable")
            {
                p.GameObject.SetActive(false);
            }
        };
        gameObject.SetActive(true);

        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.OnDisable"], Journal);
        Assert.False(gameObject.ActiveInHierarchy);
        Host.RunFrame();
        Assert.Equal(0, probe.Count("Start"));
    }

    [Fact]
    public void Lookups_search_the_object_then_its_tree_depth_first()
    {
        // The inactive branch hangs under a, ahead of b, so a depth-first walk meets hiddenProbe
        // first whenever inactive objects count.
        var root = new GameObject("root");
        var a = new GameObject("a", root);
        var hidden = new GameObject("hidden", a);
        hidden.SetActive(false);
        var hiddenProbe = hidden.AddComponent<Probe>();
        var b = new GameObject("b", root);
        var bProbe = b.AddComponent<Probe>();

        Assert.Null(root.GetComponent<Probe>());
        Assert.Same(bProbe, root.GetComponentInChildren<Probe>());
        Assert.Same(hiddenProbe, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The search upwards begins with the object itself, and asking for the base type Behaviour
        // finds a Probe.
        Assert.Same(bProbe, b.GetComponentInParent<Behaviour>());
        // Find by name returns the object although it is switched off, unlike the component
        // lookups, which need includeInactive.
        Assert.Same(hidden, Scene.Find("hidden"));
        Assert.Equal([bProbe], Scene.FindComponents<Probe>());
        Assert.Equal([hiddenProbe, bProbe], Scene.FindComponents<Probe>(includeInactive: true));
    }
}
