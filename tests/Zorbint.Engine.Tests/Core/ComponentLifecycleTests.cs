/*
 * Checks when components are created, stepped, told of focus and pause, and destroyed, and how
 * objects are found and cloned. Probe writes its callbacks into a shared journal, so a test can
 * compare the order across several objects. Creation happens inside the call that attaches a
 * component to an active object or shows an inactive one; the other steps wait for the host.
 * Spawner and Helper cover creation steps that change the object while it is being shown.
 */
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    /// <summary>
    /// The journal is static so that all probes write into one list, in the order things happen.
    /// While it is null nothing is recorded, and a test that sets it must set it back to null, or
    /// later tests would write into an old list.
    /// </summary>
    sealed class Probe : Component
    {
        public static List<string>? Journal;
        public string Label = "";
        void Add(string what) => Journal?.Add($"{what} {Label}");
        protected internal override void OnCreate() => Add("create");
        protected internal override void OnFirstFrame() => Add("first");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnFocus(bool focused) => Add("focus " + focused);
        protected internal override void OnPause(bool paused) => Add("pause " + paused);
        protected internal override void OnDestroy() => Add("destroy");
    }

    [Fact]
    public void Creation_runs_in_the_attach_call_and_first_frame_steps_before_the_first_frame_step()
    {
        var journal = new List<string>();
        Probe.Journal = journal;
        try
        {
            var world = new World();
            var host = new HeadlessHost(world);
            var a = world.Create("A").AddComponent(new Probe { Label = "a" });
            // No step has run yet, so this entry can only come from the attach call.
            Assert.Equal(["create a"], journal);
            var inactive = world.Create("B");
            inactive.SetActive(false);
            inactive.AddComponent(new Probe { Label = "b" });
            Assert.Equal(["create a"], journal); // an inactive object's component is created when shown
            host.Step();
            Assert.Equal(["create a", "first a", "frame a"], journal);
            // Showing B creates its probe at once. In the next step its first-frame step comes
            // before A's frame step, so first-frame steps run ahead of frame steps across objects,
            // not object by object.
            inactive.SetActive(true);
            host.Step();
            Assert.Equal(["create a", "first a", "frame a", "create b", "first b", "frame a", "frame b"], journal);
            journal.Clear();
            world.SendFocus(false);
            world.SendPause(true);
            Assert.Equal(["focus False a", "focus False b", "pause True a", "pause True b"], journal);
            float before = world.Time.Time;
            host.Step();
            Assert.Equal(before, world.Time.Time); // a paused world's time stands still
            world.SendPause(false);
            // Drops whatever the paused step and the resume recorded, so the list below holds the
            // destruction alone.
            journal.Clear();
            // The destroyed object gets its destroy callback and no further frame step, while B
            // carries on.
            a.Owner.Destroy();
            host.Step();
            // Runs even when an assert above fails, so the static journal doesn't leak into other
            // tests.
            Assert.Equal(["destroy a", "frame b"], journal);
        }
        finally { Probe.Journal = null; }
    }

    /// <summary>
    /// Adds a component and a child to its own object from inside OnCreate, so the object's lists
    /// grow while the world is going through them to run creation steps.
    /// </summary>
    sealed class Spawner : Component
    {
        public int Creations;
        protected internal override void OnCreate()
        {
            Creations++;
            Owner.AddComponent<Helper>();
            Owner.AddChild("Spawned").AddComponent<Helper>();
        }
    }

    sealed class Helper : Component
    {
        public int Creations;
        protected internal override void OnCreate() => Creations++;
    }

    [Fact]
    public void A_creation_step_that_attaches_components_and_children_while_its_object_is_shown()
    {
        var world = new World();
        var o = world.Create("Main");
        o.SetActive(false);
        var spawner = o.AddComponent<Spawner>();
        // The new helpers could be reached twice, by being attached and by the activation still
        // under way, or not at all. A count of exactly 1 rules out both.
        o.SetActive(true);
        Assert.Equal(1, spawner.Creations);
        Assert.Equal(1, o.GetComponent<Helper>()!.Creations);
        Assert.Equal(1, o.Find("Spawned")!.GetComponent<Helper>()!.Creations);
    }

    [Fact]
    public void Find_by_path_and_depth_first_search_include_inactive_objects()
    {
        var world = new World();
        var ui = world.Create("UI");
        var menu = ui.AddChild("Menu");
        menu.SetActive(false);
        var row = menu.AddChild("Row");
        // Depth-first search goes down through Menu before it looks at this sibling, so FindDeep
        // answers the deeper Row; a search level by level would find this one.
        ui.AddChild("Row"); // a later, shallower object of the same name
        Assert.Same(row, world.FindPath("UI/Menu/Row"));
        Assert.Same(row, ui.FindDeep("Row"));
        // A path that breaks off in the middle gives null and doesn't fall back to a Row
        // elsewhere.
        Assert.Null(world.FindPath("UI/Nope/Row"));
        // Row was never hidden itself, so ActiveSelf stays true; its hidden parent makes it
        // inactive in the hierarchy.
        Assert.False(row.ActiveInHierarchy);
        Assert.True(row.ActiveSelf);
    }

    [Fact]
    public void A_clone_copies_the_subtree_and_its_components()
    {
        var world = new World();
        var template = world.Create("Row");
        template.AddChild("Label").AddChild("Icon");
        template.AddComponent(new Probe { Label = "t" });
        // The clone gets a Probe of its own with the label copied and Owner pointing to the clone.
        // If it still pointed to the template, the copy would act on the wrong object.
        var copy = template.Clone(name: "Row1");
        Assert.Equal("Row1", copy.Name);
        Assert.NotNull(copy.Find("Label/Icon"));
        var probe = copy.GetComponent<Probe>();
        Assert.NotNull(probe);
        Assert.Equal("t", probe!.Label);
        Assert.Same(copy, probe.Owner);
        Assert.NotSame(template.GetComponent<Probe>(), probe);
    }
}
