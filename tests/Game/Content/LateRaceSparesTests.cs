using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Content;

public sealed class LateRaceSparesTests
{
    [Fact]
    public void SparesLeftForAfterTheFirstFrameAreMadeOnceThenAndTheSceneAndTheNextOneAreAsIfMadeAtTheLoad()
    {
        using var plain = new GameWorld();
        plain.Start();
        using var late = new GameWorld();
        LateRaceSpares spares = LateRaceSpares.Defer(late.Engine);
        late.Start();
        Assert.Equal(0, late.Engine.SpareCopies);

        spares.KeepNow(late.Engine);
        // The racers the first frame showed were built then, not taken from the spares, so none is missing.
        int kept = late.Engine.SpareCopies;
        Assert.True(kept >= plain.Engine.SpareCopies, $"{kept} spares made late, {plain.Engine.SpareCopies} at the load");
        spares.KeepNow(late.Engine);
        Assert.Equal(kept, late.Engine.SpareCopies);
        Assert.Equal(Names(plain.Scene), Names(late.Scene));
        Assert.Equal(plain.Scene.CreateObject("next").InstanceId, late.Scene.CreateObject("next").InstanceId);

        // The next scene is built as usual, with the spares the engine holds by then.
        plain.Engine.LoadScene(GameScene.Name);
        late.Engine.LoadScene(GameScene.Name);
        plain.Tick();
        late.Tick();
        Assert.True(late.Engine.SpareCopies >= plain.Engine.SpareCopies);
        Assert.Equal(Names(plain.Scene), Names(late.Scene));
        Assert.Equal(plain.Scene.CreateObject("next").InstanceId, late.Scene.CreateObject("next").InstanceId);
    }

    private static List<(string, int)> Names(Scene scene) => scene.Objects.Select(o => (o.Name, o.InstanceId)).ToList();
}
