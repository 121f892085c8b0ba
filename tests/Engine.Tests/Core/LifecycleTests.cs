/*
 * Pins the order in which behaviours get their lifecycle calls, from scene load through frames to
 * destruction, and how scene switches, cloning and lookup fit into it. Most tests build a small
 * scene, let LoggingBehaviour write its calls to a shared list, and compare that list with the
 * expected order. The list is cleared between phases, so each comparison covers just the calls
 * since the last clear. Small private behaviours trigger actions from inside a callback, where
 * timing matters most.
 */
namespace DinoHaul.Engine.Tests.Core;

public class LifecycleTests
{
    const double Frame = 1.0 / 60.0;

    [Fact]
    public void Lifecycle_RunsInDocumentedOrder_ForASceneLoadAndFirstFrames()
    {
        var log = new List<string>();
        var rt = TestScenes.Load(s =>
        {
            s.CreateObject("A").AddComponent(new LoggingBehaviour { Events = log, Label = "A" });
            var b = s.CreateObject("B");
            b.AddComponent(new LoggingBehaviour { Events = log, Label = "B" });
            var hidden = s.CreateObject("H");
            hidden.SetActive(false);
            // H is already inactive when it gets its component, so even its created call waits
            // until the object is first activated.
            hidden.AddComponent(new LoggingBehaviour { Events = log, Label = "H" });
        });
        Assert.Equal(new[] { "A:created", "A:enabled", "B:created", "B:enabled" }, log);

        log.Clear();
        rt.Tick(0.02); // exactly one physics step
        // Each phase runs over all objects before the next phase begins, and the physics step
        // comes before the frame call.
        Assert.Equal(new[] { "A:first", "B:first", "A:step", "B:step", "A:frame", "B:frame", "A:after", "B:after" }, log);

        log.Clear();
        rt.Find("B")!.SetActive(false);
        // H has to be fetched through the scene's roots, because Runtime.Find skips inactive
        // objects. Both SetActive calls report at once, without waiting for a tick.
        rt.ActiveScene.FindRoot("H")!.SetActive(true);
        Assert.Equal(new[] { "B:disabled", "H:created", "H:enabled" }, log);

        log.Clear();
        rt.Tick(0.01); // no step owed yet
        Assert.Equal(new[] { "H:first", "A:frame", "H:frame", "A:after", "H:after" }, log);

        log.Clear();
        rt.SetApplicationPaused(true);
        rt.SetApplicationPaused(false);
        rt.Quit();
        // B is still inactive here yet gets pause, resume and quit: these calls go to created
        // behaviours whether or not their object is active.
        Assert.Equal(new[] { "A:pause", "B:pause", "H:pause", "A:resume", "B:resume", "H:resume", "A:quit", "B:quit", "H:quit" }, log);
    }

    /// <summary>
    /// Controller comes first and activates Level from its own created call, while the scene is
    /// still being activated. Level must then be created before any first run, and must not get its
    /// first run twice for being reached both ways.
    /// </summary>
    [Fact]
    public void Lifecycle_CreatesAllBeforeAnyFirstRun_EvenWhenCreationChangesActivation()
    {
        var log = new List<string>();
        var rt = TestScenes.Load(s =>
        {
            var controller = s.CreateObject("Controller");
            controller.AddComponent(new ActivatesOnCreate { Events = log });
            var level = s.CreateObject("Level");
            level.SetActive(false);
            level.AddComponent(new LoggingBehaviour { Events = log, Label = "L" });
            s.CreateObject("Other").AddComponent(new LoggingBehaviour { Events = log, Label = "O" });
        });
        rt.Tick(Frame);
        int lastCreated = log.FindLastIndex(e => e.EndsWith(":created"));
        int firstRun = log.FindIndex(e => e.EndsWith(":first"));
        // FindIndex gives -1 when nothing matches, so this also fails if no first run was logged.
        Assert.True(lastCreated < firstRun, string.Join(",", log));
        Assert.Contains("L:created", log);
        Assert.Single(log, "L:first");
    }

    sealed class ActivatesOnCreate : Behaviour
    {
        public List<string> Events = null!;

        protected internal override void OnCreated()
        {
            Events.Add("C:created");
            // Looks among the scene's roots because Level is still inactive, and Runtime.Find
            // would give null.
            Runtime.ActiveScene.FindRoot("Level")!.SetActive(true);
        }

        protected internal override void OnFirstRun() => Events.Add("C:first");
    }

    [Fact]
    public void Lifecycle_FirstRunWaitsForEnable_AndDisabledGetsNoFrames()
    {
        var log = new List<string>();
        LoggingBehaviour b = null!;
        var rt = TestScenes.Load(s =>
        {
            b = s.CreateObject("A").AddComponent(new LoggingBehaviour { Events = log, Label = "A" });
            // Disabling the component, unlike deactivating its object, does not hold back the
            // created call; only enabled and first run wait.
            b.Enabled = false;
        });
        rt.Tick(Frame);
        Assert.Equal(new[] { "A:created" }, log);
        b.Enabled = true;
        b.Enabled = false;
        b.Enabled = true;
        rt.Tick(Frame);
        // Each toggle is reported, but first run comes once, on the next tick. A step appears now
        // because two frames of 1/60 s add up to 0.033 s, past the 0.02 s step; the first frame
        // alone fell short.
        Assert.Equal(new[] { "A:created", "A:enabled", "A:disabled", "A:enabled", "A:first", "A:step", "A:frame", "A:after" }, log);
    }

    [Fact]
    public void Destroy_HappensAtEndOfFrame_DisablingBeforeDestroying_ChildrenToo()
    {
        var log = new List<string>();
        var rt = TestScenes.Load(s =>
        {
            var parent = s.CreateObject("P");
            parent.AddComponent(new LoggingBehaviour { Events = log, Label = "P" });
            parent.CreateChild("C").AddComponent(new LoggingBehaviour { Events = log, Label = "C" });
            s.CreateObject("Killer").AddComponent(new DestroysInFrame());
        });
        rt.Tick(Frame);
        Assert.Null(rt.Find("P"));
        // Keeps what P and C log after P's last after call. Both still get that call although
        // Killer asked for the destruction earlier in the same frame.
        var tail = log.SkipWhile(e => e != "P:after").Skip(1).Where(e => e.StartsWith("P:") || e.StartsWith("C:")).ToList();
        // Disabling goes from parent to child, destroying from child to parent, so a child can
        // still reach its parent in its destroyed call.
        Assert.Equal(new[] { "C:after", "P:disabled", "C:disabled", "C:destroyed", "P:destroyed" }, tail);
    }

    sealed class DestroysInFrame : Behaviour
    {
        protected internal override void OnFrame() => Runtime.Destroy(Runtime.Find("P"));
    }

    [Fact]
    public void SceneLoad_DestroysOldScene_KeepsPersistentObjects_AndNotifies()
    {
        var log = new List<string>();
        var rt = new Runtime();
        rt.Scenes.Register("One", SceneBuilder.From(s =>
        {
            s.CreateObject("Old").AddComponent(new LoggingBehaviour { Events = log, Label = "Old" });
            var keep = s.CreateObject("Keep");
            keep.AddComponent(new LoggingBehaviour { Events = log, Label = "Keep" });
        }));
        rt.Scenes.Register("Two", SceneBuilder.From(s => s.CreateObject("New").AddComponent(new LoggingBehaviour { Events = log, Label = "New" })));
        var seen = new List<string>();
        rt.Scenes.Loaded += s => seen.Add("loaded " + s.Name);
        rt.Scenes.Unloaded += s => seen.Add("unloaded " + s.Name);
        // Scenes can be loaded by index as well as by name; 0 is the first one registered.
        rt.Scenes.Load(0);
        rt.Find("Keep")!.KeepAcrossSceneLoads();
        rt.Tick(Frame);
        log.Clear();
        rt.Scenes.Load("Two");
        // Keep is missing from this list on purpose: an object that survives the switch is neither
        // disabled nor created again. Outside a tick the load is complete when Load returns, so no
        // frame is needed first.
        Assert.Equal(new[] { "Old:disabled", "Old:destroyed", "New:created", "New:enabled" }, log);
        Assert.Equal(new[] { "loaded One", "unloaded One", "loaded Two" }, seen);
        Assert.NotNull(rt.Find("Keep"));
        Assert.Null(rt.Find("Old"));
        Assert.Equal("Two", rt.ActiveScene.Name);
    }

    [Fact]
    public void SceneLoad_AskedDuringFrame_HappensAtEndOfThatFrame_AndReloadRebuilds()
    {
        var rt = new Runtime();
        int builds = 0;
        rt.Scenes.Register("S", SceneBuilder.From(s => { builds++; s.CreateObject("R").AddComponent(new ReloadsOnFrame()); }));
        rt.Scenes.Load("S");
        rt.Tick(Frame);
        // One build comes from Load and one from Reload. The new scene is already in place when
        // the tick returns.
        Assert.Equal(2, builds);
        Assert.Equal("S", rt.ActiveScene.Name);
        Assert.Single(rt.ActiveScene.Roots);
    }

    sealed class ReloadsOnFrame : Behaviour
    {
        protected internal override void OnFrame()
        {
            // The guard lets only the first frame ask; without it each rebuilt scene would ask for
            // another reload on its next frame.
            if (Time.FrameCount == 1) Runtime.Scenes.Reload();
        }
    }

    [Fact]
    public void BackgroundLoad_HoldsActivation_ReportsProgress_ThenSwitches()
    {
        var log = new List<string>();
        var rt = new Runtime();
        rt.Scenes.Register("A", SceneBuilder.From(s => s.CreateObject("a")));
        rt.Scenes.Register("B", new StepBuilder(log));
        rt.Scenes.Load("A");
        var op = rt.Scenes.LoadInBackground("B");
        // Must be set before the first tick, or the scene could switch as soon as it is built.
        op.AllowActivation = false;
        var progress = new List<float>();
        // Ten ticks leave room for the builder's four steps, so the load sits finished but held
        // for the last of them.
        for (int i = 0; i < 10; i++)
        {
            rt.Tick(Frame);
            progress.Add(op.Progress);
        }
        Assert.Equal("A", rt.ActiveScene.Name);
        Assert.Empty(log); // nothing of B runs while held
        Assert.True(op.IsBuilt);
        Assert.False(op.IsDone);
        Assert.True(op.Progress >= 0.85f);
        Assert.Equal(progress.OrderBy(p => p), progress); // never goes back
        // The first tick must not finish the build, which shows that the work is spread over
        // frames.
        Assert.True(progress[0] < 0.85f);
        op.AllowActivation = true;
        rt.Tick(Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", rt.ActiveScene.Name);
        Assert.Equal(new[] { "B:created", "B:enabled" }, log);
    }

    /// <summary>
    /// Builds in four reported steps and adds the logging object only after the last yield. A
    /// loader therefore has to run the enumerator to its end: stopping once it reports 4 / 4 = 1
    /// would leave out "b" and its log entries.
    /// </summary>
    sealed class StepBuilder(List<string> log) : SceneBuilder
    {
        public override IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= 4; i++)
            {
                scene.CreateObject("part" + i);
                yield return i / 4f;
            }
            scene.CreateObject("b").AddComponent(new LoggingBehaviour { Events = log, Label = "B" });
        }
    }

    [Fact]
    public void Clone_CopiesTreeAndRemapsReferencesIntoTheCopy()
    {
        var rt = TestScenes.Load(s =>
        {
            var t = s.CreateObject("Template");
            var child = t.CreateChild("Wheel");
            t.AddComponent(new Holder { Target = child, Others = new[] { child } });
        });
        var template = rt.Find("Template")!;
        var copy = rt.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;
        Assert.NotSame(template, copy);
        // References to objects inside the cloned tree must point at the copy's own child, both in
        // a plain field and inside an array.
        Assert.Same(copy.FindChild("Wheel"), holder.Target);
        Assert.Same(copy.FindChild("Wheel"), holder.Others[0]);
        // Guards the other direction: remapping must not write into the template.
        Assert.Same(template.FindChild("Wheel"), template.GetComponent<Holder>()!.Target);
        Assert.True(holder.CreatedCalled);
    }

    sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public SceneObject[] Others = Array.Empty<SceneObject>();
        public bool CreatedCalled;
        protected internal override void OnCreated() => CreatedCalled = true;
    }

    [Fact]
    public void Find_SeesOnlyActiveObjects_ByNameAndTag()
    {
        var rt = TestScenes.Load(s =>
        {
            var a = s.CreateObject("A");
            a.Tag = "ground";
            var hidden = s.CreateObject("Hidden");
            hidden.Tag = "ground";
            hidden.SetActive(false);
            hidden.CreateChild("Inner");
        });
        Assert.NotNull(rt.Find("A"));
        Assert.Null(rt.Find("Hidden"));
        // Inner was not switched off itself; it is hidden because its parent is inactive.
        Assert.Null(rt.Find("Inner"));
        var list = new List<SceneObject>();
        rt.FindAllWithTag("ground", list);
        Assert.Single(list);
    }
}
