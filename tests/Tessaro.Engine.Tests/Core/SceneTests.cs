/*
 * Covers replacing one scene by another and copying objects from templates. The scene tests share
 * a host with three registered scenes, start a load through Scenes, and advance the host until the
 * load is held, activated or refused. The spawn tests fill behaviour fields on a template or
 * object, spawn a copy, and compare the two to see which references were redirected, shared or
 * reset. Both groups depend on the current host, so each test creates one before touching scenes
 * or objects.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order gives the build indexes: Splash 0, MainMenu 1, GamePlay 2. Tests load by
    /// these numbers, so adding or moving a scene changes what they mean. The buildFrames value
    /// applies to MainMenu alone.
    /// </summary>
    private static HeadlessHost HostWithScenes(MemoryLogSink? sink = null, double minLoad = 0, int buildFrames = 3)
    {
        var host = new HeadlessHost(new HostOptions { Log = sink is null ? null : new EngineLog(sink), MinimumSceneLoadSeconds = minLoad });
        host.RegisterScene("Splash", () => new LambdaScene("Splash", _ => new SceneObject("SplashRoot")));
        host.RegisterScene("MainMenu", () => new LambdaScene("MainMenu", _ => new SceneObject("MenuRoot"), buildFrames));
        host.RegisterScene("GamePlay", () => new LambdaScene("GamePlay", _ => new SceneObject("PlayRoot")));
        // A number passed as text is taken as a build index, so this makes Splash the active
        // scene.
        host.LoadSceneNow("0");
        return host;
    }

    [Fact]
    public void Held_back_load_rises_then_stops_at_0_9_and_activates_in_a_later_frame_once_allowed()
    {
        using var host = HostWithScenes(buildFrames: 4);
        var load = Scenes.LoadAsync(1)!;
        load.AllowActivation = false;
        var seen = new List<float>();
        // Ten steps are well past the four build frames, so the load has reached its hold by the
        // end.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        Assert.True(seen[0] < 0.9f);
        Assert.Equal(seen.OrderBy(x => x), seen); // never goes down
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(load.IsDone);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("MenuRoot")); // built but not live

        load.AllowActivation = true;
        // Giving permission swaps nothing by itself; the next step activates the scene.
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("MainMenu", Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("MenuRoot"));
        Assert.Null(SceneObject.Find("SplashRoot"));
    }

    [Fact]
    public void A_minimum_load_time_keeps_progress_below_0_9_until_it_has_passed()
    {
        // One build frame takes the building out of the picture, so the 10 s minimum is what
        // limits progress.
        using var host = HostWithScenes(minLoad: 10, buildFrames: 1);
        var load = Scenes.LoadAsync("MainMenu")!;
        load.AllowActivation = false;
        host.RunFor(5f);
        // Half of the minimum time gives about half of 0.9, that is 0.45; the range allows for
        // frame rounding.
        Assert.InRange(load.Progress, 0.4f, 0.5f);
        host.RunFor(5.1f);
        Assert.Equal(0.9f, load.Progress);
    }

    [Fact]
    public void Replacement_destroys_old_objects_but_keeps_objects_kept_across_scenes()
    {
        using var host = HostWithScenes();
        var journal = new List<string>();
        var kept = new SceneObject("Service");
        var keptRec = kept.Attach<Recorder>();
        kept.KeepAcrossScenes();
        var local = new SceneObject("Local").Attach<Recorder>();
        // Lets the startup hooks run before the journals are set, so that creation and start stay
        // out of the list.
        host.Step();
        keptRec.Journal = journal;
        local.Journal = journal;
        local.Label = "local";
        Scenes.Load("GamePlay");
        host.RunFor(0.1f);
        Assert.Equal("GamePlay", Scenes.ActiveSceneName);
        Assert.True(kept.Exists());
        Assert.NotNull(SceneObject.Find("Service"));
        Assert.False(local.Exists());
        Assert.Contains("local.destroyed", journal);
        // The kept object uses the default label "r". No disabled entry means it stayed enabled
        // throughout the change, not merely that it survived.
        Assert.DoesNotContain("r.disabled", journal);
    }

    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("7")]
    public void An_unknown_scene_is_a_logged_error_and_no_load(string name)
    {
        var sink = new MemoryLogSink();
        using var host = HostWithScenes(sink);
        // "7" parses and takes the index overload, past the last index of 2; "NoSuchScene" takes
        // the name overload. Both must return null and log the same message.
        var load = int.TryParse(name, out var i) ? Scenes.LoadAsync(i) : Scenes.LoadAsync(name);
        Assert.Null(load);
        host.RunFor(0.2f);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        Assert.True(sink.Contains(LogLevel.Error, "not in the build list"));
    }

    [Fact]
    public void Every_activation_is_logged_with_its_name()
    {
        var sink = new MemoryLogSink();
        using var host = HostWithScenes(sink);
        Scenes.Load(2);
        host.RunFor(0.1f);
        // The scene was requested by index 2, yet the entry carries its name.
        Assert.True(sink.Contains(LogLevel.Info, "Scene activated: GamePlay"));
    }
}

public class SpawnTests
{
    /// <summary>
    /// One field for each way a copy can treat a value: references inside the template are
    /// redirected, the plain object is shared, and the [NonSerialized] field is left at its initial
    /// value.
    /// </summary>
    public sealed class Level : Behaviour
    {
        public List<SceneObject> Enemies = new();
        public Enemy? Boss;
        public Material Shared = new();
        public int Count = 3;
        [NonSerialized] public int RuntimeOnly = 7;
    }

    public sealed class Enemy : Behaviour
    {
        public Level? Owner;
        public SceneObject? Outside;
    }

    /// <summary>
    /// Has no [Serializable] attribute, unlike Wave below, and a copy keeps pointing at the same
    /// instance.
    /// </summary>
    public sealed class Material
    {
    }

    [Fact]
    public void A_template_copy_points_its_internal_references_at_the_copies()
    {
        using var host = TestHost.Create();
        var outside = new SceneObject("Outside");
        var t = Template.Create("Level1");
        var level = t.Root.Attach<Level>();
        // Differs from the initial value 7, so a 7 on the copy shows that the template's value was
        // not carried over.
        level.RuntimeOnly = 99;
        for (int i = 0; i < 2; i++)
        {
            var e = new SceneObject("Enemy" + i, t.Root.Transform);
            var enemy = e.Attach<Enemy>();
            enemy.Owner = level;
            enemy.Outside = outside;
            level.Enemies.Add(e);
            // Takes the first enemy and keeps it, so Boss and Enemies[0] belong to the same
            // object, which the copy must reproduce.
            level.Boss ??= enemy;
        }

        Assets.Register(t);
        var copy = SceneObject.Spawn(Assets.Load("Level1")!);
        var copyLevel = copy.Get<Level>()!;

        Assert.NotSame(level, copyLevel);
        Assert.NotSame(level.Enemies, copyLevel.Enemies);
        Assert.Equal(2, copyLevel.Enemies.Count);
        Assert.All(copyLevel.Enemies, e => Assert.Same(copy.Transform, e.Transform.Parent));
        Assert.Same(copyLevel.Enemies[0].Get<Enemy>(), copyLevel.Boss);
        Assert.Same(copyLevel, copyLevel.Boss!.Owner);
        Assert.Same(outside, copyLevel.Boss.Outside); // outside references stay
        Assert.Same(level.Shared, copyLevel.Shared);  // assets are shared
        Assert.Equal(7, copyLevel.RuntimeOnly);       // [NonSerialized] is not copied
        Assert.True(copy.IsLive);
        // Spawning leaves the template itself outside the live scene.
        Assert.False(t.Root.IsLive);
    }

    public sealed class Loadout : Behaviour
    {
        public readonly List<int> Ammo = new();
        public int[] Slots = [1, 2];
        public string[] Tags = ["a"];
        public System.Numerics.Vector3 Offset;
        public string Label = "";
        public Key Hotkey;
        public float? Cooldown;
        /// <summary>
        /// Private and readonly, so copying Mark correctly requires the copier to reach fields that
        /// ordinary code can't assign, and to redirect references held in array elements.
        /// </summary>
        private readonly SceneObject?[] marks = new SceneObject?[1];

        public SceneObject? Mark
        {
            get => marks[0];
            set => marks[0] = value;
        }
    }

    [Fact]
    public void Every_kind_of_field_is_copied_and_no_collection_is_shared()
    {
        using var host = TestHost.Create();
        var t = Template.Create("Kit");
        var kit = t.Root.Attach<Loadout>();
        kit.Ammo.AddRange([30, 8]);
        kit.Offset = new System.Numerics.Vector3(1, 2, 3);
        kit.Label = "rifle";
        kit.Hotkey = Key.F;
        kit.Cooldown = 0.5f;
        kit.Mark = new SceneObject("Sight", t.Root.Transform);

        var copy = SceneObject.Spawn(t).Get<Loadout>()!;
        // Changes the copy after spawning; the template's arrays are checked below for their old
        // values, which would be lost if the two shared storage.
        copy.Slots[0] = 9;
        copy.Tags[0] = "b";

        Assert.Equal(new[] { 30, 8 }, copy.Ammo);
        Assert.NotSame(kit.Ammo, copy.Ammo);
        Assert.Equal(new[] { 1, 2 }, kit.Slots);
        Assert.Equal("a", kit.Tags[0]);
        Assert.Equal((kit.Offset, "rifle", Key.F, (float?)0.5f), (copy.Offset, copy.Label, copy.Hotkey, copy.Cooldown));
        // The copy must point at its own Sight child, not at the one under the template.
        Assert.Same(copy.SceneObject.Transform.Find("Sight")!.SceneObject, copy.Mark);
    }

    /// <summary>
    /// A plain class, neither component nor scene object, that a copy duplicates along with the
    /// references inside it.
    /// </summary>
    [Serializable]
    public sealed class Wave
    {
        public string Name = "";
        public SceneObject[] Spawners = [];
        public readonly List<float> Delays = new();
        public Wave? Next;
    }

    public sealed class Director : Behaviour
    {
        public Wave First = new();
        public Component[] Watched = [];
    }

    [Fact]
    public void Plain_records_and_arrays_of_references_are_copied_with_their_references_pointed_at_the_copies()
    {
        using var host = TestHost.Create();
        var t = Template.Create("Arena");
        var gate = new SceneObject("Gate", t.Root.Transform);
        var director = t.Root.Attach<Director>();
        director.First.Name = "one";
        // Includes the template's root as well as a child, so both must map to their counterparts
        // in the copy.
        director.First.Spawners = [gate, t.Root];
        director.First.Delays.Add(1.5f);
        // Closes a loop: one leads to two and two back to one. A copier that did not remember what
        // it had already copied would go round without end.
        director.First.Next = new Wave { Name = "two", Next = director.First };
        director.Watched = [gate.Transform, director];

        var copy = SceneObject.Spawn(t);
        var copied = copy.Get<Director>()!;
        var copyGate = copy.Transform.Find("Gate")!.SceneObject;

        Assert.NotSame(director.First, copied.First);
        Assert.Equal("one", copied.First.Name);
        Assert.Equal(new[] { copyGate, copy }, copied.First.Spawners);
        Assert.Equal(new[] { 1.5f }, copied.First.Delays);
        Assert.NotSame(director.First.Delays, copied.First.Delays);
        Assert.Equal("two", copied.First.Next!.Name);
        // The loop must close on the copied record, not lead back into the template's.
        Assert.Same(copied.First, copied.First.Next.Next);
        Assert.Equal(new Component[] { copyGate.Transform, copied }, copied.Watched);
    }

    [Fact]
    public void Templates_never_run_hooks_and_copies_do()
    {
        using var host = TestHost.Create();
        var t = Template.Create("T");
        var journal = new List<string>();
        t.Root.Attach<Recorder>().Journal = journal;
        host.Step();
        Assert.Empty(journal);
        var copy = SceneObject.Spawn(t).Get<Recorder>()!;
        host.Step();
        Assert.Empty(journal); // the copy got its own list
        // Created and enabled are present because the copy's fields, its Journal included, were
        // filled before its hooks ran.
        Assert.Equal(new[] { "r.created", "r.enabled", "r.started", "r.frame", "r.after" }, copy.Journal);
        Assert.Null(Assets.Load("Unknown"));
    }

    [Fact]
    public void Spawning_under_a_parent_places_the_copy_in_world_space()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("P");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // An ordinary live object, not a template; Spawn accepts either.
        var original = new SceneObject("O");
        var copy = SceneObject.Spawn(original, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        // The position given is a world position. Read as local to a parent at x = 10, it would
        // put the copy at (11, 2, 3); its local offset is (-9, 2, 3) instead.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
