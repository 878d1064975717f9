/*
 * Checks templates, which build object trees by running a builder function. Instantiate runs the
 * builder for every copy and puts the result in the scene, while Prototype is built once on first
 * use, stays out of the scene and can be read as data. In both cases component hooks are held back
 * while the builder runs, so a builder can add components in any order and wire them afterwards.
 * The Templates registry finds templates by name within the current world.
 */
using System.Numerics;

namespace Engine.Tests;

public class TemplateTests : EngineFixture
{
    /// <summary>A component whose field the template builder wires to an object of the same tree.</summary>
    public sealed class Wired : Behaviour
    {
        public GameObject? Target;
        public Probe? SiblingSeenInAwake;
        /// <summary>
        /// Starts at −1 because 0 is a possible child count; −1 means Awake has not run.
        /// </summary>
        public int ChildrenSeenInAwake = -1;

        protected override void Awake()
        {
            SiblingSeenInAwake = GetComponent<Probe>();
            ChildrenSeenInAwake = GameObject.Children.Count;
        }
    }

    /// <summary>Authored data: a label to enumerate and a run-time link written by readers of the template.</summary>
    public sealed class Marker : Component
    {
        public string Name = "";
        public object? RuntimeLink;
    }

    [Fact]
    public void Every_instance_is_a_fresh_tree_wired_to_itself()
    {
        int builds = 0;
        var template = new Template("Ship", root =>
        {
            builds++;
            var wired = root.AddComponent<Wired>();
            root.AddComponent<Probe>();
            wired.Target = new GameObject("Exhaust", root);
            wired.Target.Transform.LocalPosition = new Vector3(0, 0, -2);
        });

        // Both ways of instantiating must behave alike, and each runs the builder once.
        var first = Scene.Instantiate(template);
        var second = template.Instantiate();

        Assert.Equal(2, builds);
        Assert.NotSame(first, second);
        Assert.Equal("Ship", first.Name);
        var firstWired = first.GetComponent<Wired>()!;
        var secondWired = second.GetComponent<Wired>()!;
        Assert.Same(first.Children[0], firstWired.Target);
        Assert.Same(second.Children[0], secondWired.Target);
        // Awake ran after the whole tree was attached.
        Assert.Same(first.GetComponent<Probe>(), firstWired.SiblingSeenInAwake);
        // Exhaust is added after Wired, so a count of 1 shows that Awake waited for the builder to
        // finish rather than running inside AddComponent.
        Assert.Equal(1, firstWired.ChildrenSeenInAwake);

        // Moving the first tree's exhaust must leave the second tree's at its built position.
        firstWired.Target!.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(0, 0, -2), secondWired.Target!.Transform.LocalPosition);
        // Roots are listed in the order they were made.
        Assert.Equal([first, second], Scene.RootObjects);
    }

    [Fact]
    public void An_instance_under_a_parent_keeps_its_local_placement_and_waits_for_an_inactive_parent()
    {
        var template = new Template("Row", root =>
        {
            root.Transform.LocalPosition = new Vector3(0, -1, 0);
            root.AddComponent<Probe>().Journal = Journal;
        });
        var list = new GameObject("List");
        list.Transform.LocalPosition = new Vector3(5, 5, 0);
        list.SetActive(false);

        var row = Scene.Instantiate(template, list);

        Assert.Same(list, row.Parent);
        // The row's (0, −1, 0) is read relative to the list at (5, 5, 0), which gives (5, 4, 0).
        Assert.Equal(new Vector3(5, 4, 0), row.Transform.Position);
        Assert.Empty(Journal);
        // The inactive list held the hooks back, and switching it on delivers them.
        list.SetActive(true);
        Assert.Equal(["probe.Awake", "probe.OnEnable"], Journal);
    }

    [Fact]
    public void The_prototype_is_built_once_out_of_the_scene_and_never_called()
    {
        int builds = 0;
        var template = new Template("System", root =>
        {
            builds++;
            root.AddComponent<Probe>().Journal = Journal;
            new GameObject("Planet", root).AddComponent<Marker>().Name = "planet";
        });
        Assert.Equal(0, builds); // lazily

        // This first lookup builds the prototype; the later ones must reuse it.
        var marker = template.GetComponentsInChildren<Marker>().Single();
        marker.RuntimeLink = "model";
        Host.RunFrames(3, 0.02f);

        Assert.Equal(1, builds);
        // The same marker comes back each time, which is what lets a reader leave a RuntimeLink on
        // it and find it again.
        Assert.Same(marker, template.GetComponentsInChildren<Marker>().Single());
        Assert.Equal("model", template.Prototype.Children[0].GetComponent<Marker>()!.RuntimeLink);
        Assert.Empty(Journal);
        Assert.Empty(Scene.RootObjects);
        Assert.True(template.Prototype.IsTemplateData);
        // The prototype may be neither destroyed nor moved into the scene, since later readers
        // share it; both attempts throw.
        Assert.Throws<InvalidOperationException>(() => Scene.Destroy(template.Prototype));
        Assert.Throws<InvalidOperationException>(() => template.Prototype.SetParent(new GameObject("x")));

        // An instance is its own copy: the prototype's run-time data does not travel.
        var instance = template.Instantiate();
        // The instance comes from a fresh run of the builder, not from copying the prototype, so
        // the link is null and the build count rises to 2.
        Assert.Null(instance.GetComponentInChildren<Marker>()!.RuntimeLink);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Components_enumerate_depth_first_with_or_without_switched_off_objects()
    {
        // A ─┬─ B ── C
        //    ├─ D (off) ── E
        //    └─ F
        var template = new Template("Tree", root =>
        {
            Mark(root, "A");
            var b = Mark(new GameObject("B", root), "B");
            Mark(new GameObject("C", b), "C");
            var d = Mark(new GameObject("D", root), "D");
            d.SetActive(false);
            Mark(new GameObject("E", d), "E");
            Mark(new GameObject("F", root), "F");
        });

        // E is on itself but sits under D, which is off, so the whole branch is skipped. Being
        // outside the scene does not make the prototype's other objects count as switched off.
        Assert.Equal(["A", "B", "C", "F"], template.GetComponentsInChildren<Marker>().Select(m => m.Name));
        Assert.Equal(["A", "B", "C", "D", "E", "F"], template.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Name));

        // The same walk on a placed instance.
        var instance = template.Instantiate();
        Assert.Equal(["A", "B", "C", "F"], instance.GetComponentsInChildren<Marker>().Select(m => m.Name));
    }

    [Fact]
    public void Instantiate_from_inside_awake_builds_the_rest_of_the_start_up()
    {
        var ui = Templates.Register(new Template("UI", root => root.AddComponent<Probe>().Label = "ui"));
        var controller = Templates.Register(new Template("Controller", root => root.AddComponent<Probe>().Label = "controller"));
        var boot = new Template("Boot", root =>
        {
            var probe = root.AddComponent<Probe>();
            probe.Label = "boot";
            probe.Journal = Journal;
            probe.OnCall = (p, hook) =>
            {
                if (hook == "Awake")
                {
                    // The journal is handed over only once Instantiate returns, so the checks
                    // below look at later calls, Start and Update.
                    Scene.Instantiate(Templates.Get("Controller")).GetComponent<Probe>()!.Journal = Journal;
                    Scene.Instantiate(Templates.Get("UI")).GetComponent<Probe>()!.Journal = Journal;
                    // Destruction is queued, so boot still gets its remaining calls this frame,
                    // ending with OnDisable and OnDestroy.
                    Scene.Destroy(p.GameObject);
                }
            };
        });

        boot.Instantiate();
        Host.RunFrame(0f);

        // Boot has gone, and the other two remain in the order its Awake made them.
        Assert.Equal(["Controller", "UI"], Scene.RootObjects.Select(o => o.Name));
        Assert.Contains("controller.Start", Journal);
        Assert.Contains("ui.Update", Journal);
        Assert.Equal(["boot.Awake", "boot.OnEnable", "boot.Start", "boot.Update", "boot.LateUpdate", "boot.OnDisable", "boot.OnDestroy"],
            Journal.Where(e => e.StartsWith("boot")));
        Assert.Same(ui, Templates.Get("UI"));
        Assert.Same(controller, Templates.Get("Controller"));
    }

    [Fact]
    public void A_template_instantiated_inside_a_builder_joins_the_scene_with_the_outer_tree()
    {
        var marker = new Template("Marker", root => root.AddComponent<Probe>().Label = "marker");
        var callsSeenByBuilder = new List<int>();
        var screen = new Template("Screen", root =>
        {
            // The inner tree's hooks wait for the outer tree, so a journal set here still catches
            // its Awake and OnEnable.
            Scene.Instantiate(marker, root).GetComponent<Probe>()!.Journal = Journal;
            callsSeenByBuilder.Add(Journal.Count);
        });

        var instance = screen.Instantiate();
        // Reading Prototype runs the builder a second time, which adds the second count.
        _ = screen.Prototype;

        // The first build sees an empty journal. The second sees the two entries written when the
        // first tree joined the scene, and adds none of its own.
        Assert.Equal([0, 2], callsSeenByBuilder); // no hooks while the outer tree was being built
        Assert.Equal(["marker.Awake", "marker.OnEnable"], Journal); // and none on the prototype's copy
        Assert.Equal("Marker", instance.Children.Single().Name);
        Assert.Single(screen.Prototype.Children);
    }

    [Fact]
    public void The_registry_finds_by_name_and_refuses_a_second_template_of_the_same_name()
    {
        var a = Templates.Register(new Template("A", _ => { }));
        Templates.Register(a); // the same one again is fine

        Assert.Same(a, Templates.Get("A"));
        // The name alone decides: another template called "A" is refused, whereas registering the
        // same object again is accepted.
        Assert.Throws<ArgumentException>(() => Templates.Register(new Template("A", _ => { })));
        var missing = Assert.Throws<KeyNotFoundException>(() => Templates.Get("B"));
        Assert.Contains("'B'", missing.Message);

        // A new host brings an empty registry.
        using var fresh = new HeadlessHost();
        Assert.False(Templates.TryGet("A", out _));
    }

    /// <summary>
    /// Returns the object it marked, so that a builder can pass the result on as the parent of the
    /// next one.
    /// </summary>
    private static GameObject Mark(GameObject gameObject, string name)
    {
        gameObject.AddComponent<Marker>().Name = name;
        return gameObject;
    }
}
