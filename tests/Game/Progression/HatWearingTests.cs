using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Players;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

public sealed class HatWearingTests
{
    private static readonly TransformHat[] Placements =
    [
        new(new Vector3(1f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(1.1f)),
        new(new Vector3(2f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(1.2f)),
        new(new Vector3(3f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(1.3f)),
        new(new Vector3(4f, 0f, 0f), new Vector3(0f, 40f, 0f), new Vector3(1.4f)),
        new(new Vector3(5f, 0f, 0f), new Vector3(0f, 50f, 0f), new Vector3(1.5f)),
        new(new Vector3(6f, 0f, 0f), new Vector3(0f, 0f, 60f), new Vector3(1.6f)),
        new(new Vector3(7f, 0f, 0f), new Vector3(0f, 0f, 70f), new Vector3(1.7f)),
        new(new Vector3(8f, 0f, 0f), new Vector3(-15f, 25f, 5f), new Vector3(1.8f)),
    ];

    [Theory]
    [InlineData(DinosaurType.Fast, 0)]
    [InlineData(DinosaurType.Destroy, 1)]
    [InlineData(DinosaurType.Fly, 2)]
    [InlineData(DinosaurType.Swim, 3)]
    [InlineData(DinosaurType.Tall, 4)]
    [InlineData(DinosaurType.Crawl, 5)]
    [InlineData(DinosaurType.Climb, 6)]
    [InlineData(DinosaurType.Jump, 7)]
    [InlineData(DinosaurType.Attack, -1)]
    public void EachKindWearsItsOwnPlacementAndTheAttackerKeepsTheTemplates(DinosaurType kind, int placement)
    {
        using var world = new GameWorld();
        GameObject hat = world.Engine.Scene.CreateObject("Hat");
        hat.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        HatObject hatObject = hat.AddComponent(new HatObject
        {
            FastDinoPosition = Placements[0],
            StrongDinoPosition = Placements[1],
            FlyDinoPosition = Placements[2],
            SwimDinoPosition = Placements[3],
            TallDinoPosition = Placements[4],
            CrawlDinoPosition = Placements[5],
            ClimbDinoPosition = Placements[6],
            LavaDinoPosition = Placements[7],
        });

        hatObject.SetupPosition(kind);

        TransformHat expected = placement < 0 ? new(new Vector3(0f, 9f, 0f), Vector3.Zero, Vector3.One) : Placements[placement];
        Assert.Equal(expected.position, hat.Transform.LocalPosition);
        Assert.Equal(expected.scale, hat.Transform.LocalScale);
        Quaternion rotation = Rotations.FromEuler(expected.rotation);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, hat.Transform.LocalRotation)) > 0.9999f, $"{kind}: rotation {hat.Transform.LocalEulerAngles}");
    }

    public static TheoryData<DinosaurType> Kinds => new(
        [DinosaurType.Fast, DinosaurType.Destroy, DinosaurType.Swim, DinosaurType.Fly, DinosaurType.Tall, DinosaurType.Crawl, DinosaurType.Climb, DinosaurType.Jump]);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheStoredHatIsCarriedOntoEveryKindAndSitsOnTopOfItsHead(DinosaurType kind)
    {
        using var shop = new ShopWorld(wornHat: 3);

        shop.Game.ChangeLocalPlayerDino(kind);
        shop.Tick();

        Dinosaur dino = shop.World.LocalDino;
        Assert.Equal(kind, dino.DinosaurType);
        HatObject hat = dino.setupHat!;
        Assert.Equal("Hat Top Hat", hat.Name);
        Assert.Same(dino.hatObjectParent, hat.Transform.Parent);
        Assert.Equal(HatCatalogue.Fitting[kind].scale, hat.Transform.LocalScale);

        // On the head, not floating above or sunk into the body: the hat's origin is within a quarter unit of the anchor.
        Transform head = dino.hatObjectParent!.Parent!;
        Assert.Same(dino.RootObject!.GameObject.GetComponent<DinoRig>()!.head, head);
        Assert.InRange(Vector3.Distance(hat.Transform.Position, dino.hatObjectParent.Position), 0f, 0.25f);
        Assert.True(hat.Transform.Position.Y > head.Position.Y, $"{kind}: the hat sits below the head's centre");
    }

    [Fact]
    public void AStoredHatTheShopDoesNotKnowPutsNothingOn()
    {
        using var shop = new ShopWorld(wornHat: 99);

        Assert.Null(shop.World.LocalDino.setupHat);
    }

    [Fact]
    public void EveryCatalogueHatGivesEveryKindTheFittingTable()
    {
        using var world = new GameWorld();
        foreach (Hat hat in HatCatalogue.Hats.Where(h => !h.IsColour))
        {
            HatObject hatObject = world.Engine.Scene.Instantiate(hat.hatTemplate!).GetComponent<HatObject>()!;
            foreach ((DinosaurType kind, TransformHat fit) in HatCatalogue.Fitting)
            {
                TransformHat placement = hatObject.PlacementFor(kind)!;
                Assert.Equal(fit.position, placement.position);
                Assert.Equal(fit.rotation, placement.rotation);
                Vector3 size = placement.scale / fit.scale;
                Assert.True(size.X == size.Y && size.Y == size.Z && size.X is >= 0.8f and <= 1.2f, $"{hat.name} on {kind}: scaled by {size}");
            }
        }
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(21, true)]
    public void OpponentsWearHatsFromLevelThree(int level, bool hats)
    {
        using var shop = new ShopWorld(level: level);

        foreach (ArtificalPlayer opponent in shop.Game.artificalPlayers)
        {
            Assert.Equal(hats, opponent.hatObject != null);
            Assert.Equal(hats, opponent.MyCurrentDino!.setupHat != null);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheTwoOpponentsNeverWearTheSameHatAndKeepItWhenTheyTransform(int seed)
    {
        GameStatics.ResetAll();
        using var world = new GameWorld(seed).WithProgress(5, 100);
        world.Start();
        List<ArtificalPlayer> opponents = world.Game.artificalPlayers;

        Assert.NotSame(opponents[0].hatObject, opponents[1].hatObject);
        Assert.Equal(2, ArtificalPlayer.usedHatsIds.Distinct().Count());

        opponents[0].AIChangeDino(0, DinosaurType.Fly, "1");
        world.Tick();
        Dinosaur flyer = opponents[0].MyCurrentDino!;
        Assert.Equal(DinosaurType.Fly, flyer.DinosaurType);
        Assert.Equal(opponents[0].hatObject!.Name, flyer.setupHat!.Name);
    }

    [Fact]
    public void HatsWornInALevelThatWasNotWonAreFreeAgainForTheNextAttempt()
    {
        using var world = new GameWorld().WithProgress(5, 100);
        ArtificalPlayer.usedHatsIds.AddRange(HatCatalogue.OpponentHatIds.Where(id => id != 4));
        world.Start();

        List<ArtificalPlayer> opponents = world.Game.artificalPlayers;
        Assert.All(opponents, o => Assert.NotNull(o.hatObject));
        Assert.NotEqual(opponents[0].hatObject, opponents[1].hatObject);
    }
}
