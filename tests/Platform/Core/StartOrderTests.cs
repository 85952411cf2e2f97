using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

public sealed class StartOrderTests
{
    private sealed class Facade : Component, IStarted
    {
        public override int StartOrder => -100;

        public bool Ready { get; private set; }

        public void OnStart() => Ready = true;
    }

    private sealed class GameManager : Component, IStarted
    {
        public bool? FacadeWasReady { get; private set; }

        public void OnStart() => FacadeWasReady = Scene.FindObjectOfType<Facade>()?.Ready;
    }

    private sealed class Lookup : Component, IStarted
    {
        public string? Target { get; init; }

        public GameObject? Found { get; private set; }

        public void OnStart() => Found = Scene.Find(Target!);
    }

    /// <summary>Set by the template after it is added, as a designer would.</summary>
    private sealed class Tuned : Probe
    {
        public float Speed { get; set; }
    }

    [Fact]
    public void FacadeStartsBeforeTheGameManagerCreatedAheadOfIt()
    {
        GameManager manager = null!;
        var world = new TestWorld(scene =>
        {
            manager = scene.CreateObject("manager").AddComponent<GameManager>();
            scene.CreateObject("facade").AddComponent<Facade>();
        });

        world.Tick();

        Assert.True(manager.FacadeWasReady);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, "a b c")]
    [InlineData(new[] { 0, -5, 0, 3, -5 }, "b e a c d")]
    [InlineData(new[] { 2, 1, int.MinValue }, "c b a")]
    public void LowerOrderStartsFirstAndTiesKeepCreationOrder(int[] orders, string expected)
    {
        var journal = new List<string>();
        var world = new TestWorld(scene =>
        {
            for (int i = 0; i < orders.Length; i++)
            {
                scene.CreateObject("o").AddComponent(new Probe { Label = ((char)('a' + i)).ToString(), Order = orders[i], Journal = journal });
            }
        });
        journal.Clear();

        world.Tick();

        Assert.Equal(expected, string.Join(' ', journal.Where(e => e.StartsWith("start:", StringComparison.Ordinal)).Select(e => e[6..])));
    }

    [Fact]
    public void InstantiatedHierarchyIsCreatedWholeAndStartedBeforeTheFrame()
    {
        var journal = new List<string>();
        Tuned? seenByRoot = null;
        float speedSeenByChild = 0f;
        var template = new DelegateTemplate("dino", scene =>
        {
            GameObject root = scene.CreateObject("dino");
            root.AddComponent(new Probe
            {
                Label = "root",
                Journal = journal,
                WhenCreated = p => seenByRoot = p.GetComponentInChildren<Tuned>(),
            });
            GameObject legs = scene.CreateObject("legs", root.Transform);
            Tuned tuned = legs.AddComponent(new Tuned { Label = "legs", Journal = journal });
            tuned.WhenCreated = p => speedSeenByChild = ((Tuned)p).Speed;
            tuned.Speed = 7f;
            scene.CreateObject("tail", legs.Transform).AddComponent(new Probe { Label = "tail", Journal = journal });
            return root;
        });
        var world = new TestWorld(scene =>
            scene.CreateObject("spawner").AddComponent(new Probe
            {
                Label = "spawner",
                Journal = journal,
                WhenStarted = p => p.Scene.Instantiate(template),
            }));
        journal.Clear();

        world.Tick();

        Assert.Equal(
            new[]
            {
                "start:spawner", "created:root", "created:legs", "created:tail",
                "start:root", "start:legs", "start:tail",
                "frame:spawner", "frame:root", "frame:legs", "frame:tail",
            },
            journal);
        Assert.NotNull(seenByRoot);
        Assert.Equal(7f, speedSeenByChild);
    }

    [Fact]
    public void StartFindsAnObjectCreatedLaterInTheSameFrame()
    {
        Lookup early = null!;
        var world = new TestWorld(scene =>
            scene.CreateObject("spawner").AddComponent(new Probe
            {
                WhenFrame = p =>
                {
                    if (p.Frames == 1)
                    {
                        early = p.Scene.CreateObject("early").AddComponent(new Lookup { Target = "late" });
                        p.Scene.CreateObject("late");
                    }
                },
            }));

        world.Tick(2);

        Assert.NotNull(early.Found);
    }
}
