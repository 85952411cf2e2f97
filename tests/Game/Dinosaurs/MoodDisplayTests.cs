using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class MoodDisplayTests
{
    private readonly DinoWorld world = new(ground: true);
    private readonly Dinosaur dino;
    private readonly IDinoCharacter mood;
    private readonly Animator animator;

    public MoodDisplayTests()
    {
        dino = world.Spawn(DinosaurType.Fast);
        mood = dino.GetComponent<IDinoCharacter>()!;
        mood.timeToRestartEmoji = 2f;
        animator = dino.DinoAnimator!;
        world.Step();
    }

    private string? EmojiName => GameObject.Exists(mood.currentEmoji) ? mood.currentEmoji.Name : null;

    private ParticleEffect CurrentEffect => mood.currentEmoji!.GetComponent<ParticleEffect>()!;

    [Fact]
    public void AnAngryDisplayReplaysItsEmojiAndReassertsThePoseUntilStopped()
    {
        animator.SetBool("isRunning", true);
        mood.ShowAngryCharacter(dino);
        Assert.False(animator.GetBool("isRunning"));
        Assert.True(animator.GetBool("isAngry"));
        Assert.Equal("AngryEmoji", EmojiName);
        Assert.True(CurrentEffect.IsPlaying);

        // The emoji plays for less than the 2 s between replays.
        world.Seconds(1.6f);
        Assert.False(CurrentEffect.IsPlaying);
        animator.SetBool("isAngry", false);
        world.Seconds(0.6f);
        Assert.True(CurrentEffect.IsPlaying);
        Assert.True(animator.GetBool("isAngry"));

        mood.StopShowCharacter(dino, DinosaurCharacter.Angry);
        Assert.False(mood.IsShowing);
        Assert.False(animator.GetBool("isAngry"));
        Assert.True(animator.GetBool("isRunning"));
        world.Step();
        Assert.Null(EmojiName);
        world.Seconds(4f);
        Assert.False(animator.GetBool("isAngry"));
        Assert.Equal(0, world.CountObjects("AngryEmoji"));
    }

    [Fact]
    public void AReplacedEmojiIsNotReplayedOverTheRacerThatTookItsCopy()
    {
        Dinosaur other = world.Spawn(DinosaurType.Fast);
        IDinoCharacter otherMood = other.GetComponent<IDinoCharacter>()!;
        mood.ShowAngryCharacter(dino);
        mood.ShowHappyCharacter(dino);
        world.Step();

        // The other racer shows the angry emoji once, with the copy the first one gave back.
        otherMood.ShowCharacter(otherMood.angryEmojji);
        GameObject copy = otherMood.currentEmoji!;
        world.Seconds(1.9f);
        Assert.False(copy.GetComponent<ParticleEffect>()!.IsPlaying);
        world.Seconds(0.5f);

        Assert.False(copy.GetComponent<ParticleEffect>()!.IsPlaying, "the first racer's display replayed an emoji over the other racer");
        Assert.Same(copy.Transform.Parent, other.Transform);
    }

    [Fact]
    public void ATiredRequestDuringAnAngryDisplayOnlyStopsTheGait()
    {
        mood.ShowAngryCharacter(dino);
        animator.SetBool("isRunning", true);

        mood.ShowTiredCharacter(dino);
        world.Seconds(2.5f);

        Assert.False(animator.GetBool("isRunning"));
        Assert.False(animator.GetBool("isTired"));
        Assert.Equal("AngryEmoji", EmojiName);

        mood.StopShowCharacter(dino, DinosaurCharacter.Angry);
        mood.ShowTiredCharacter(dino);
        world.Step();
        Assert.True(animator.GetBool("isTired"));
        Assert.Equal("TiredEmoji", EmojiName);
        Assert.Equal(0, world.CountObjects("AngryEmoji"));
    }

    [Fact]
    public void StoppingAsHappyEndsTheDisplayButLeavesTheMoodPoses()
    {
        mood.ShowTiredCharacter(dino);
        animator.SetBool("isAngry", true);
        animator.SetBool("isBuffing", true);

        mood.StopShowCharacter(dino, DinosaurCharacter.Happy);
        world.Step();

        Assert.False(mood.IsShowing);
        Assert.Null(EmojiName);
        Assert.True(animator.GetBool("isTired"));
        Assert.True(animator.GetBool("isAngry"));
        Assert.False(animator.GetBool("isBuffing"));
        Assert.True(animator.GetBool("isRunning"));
    }

    [Fact]
    public void AHappyEmojiReplacesTheAngryOneAndTheDisplayNoLongerReplaysIt()
    {
        mood.ShowAngryCharacter(dino);
        world.Step();

        mood.ShowHappyCharacter(dino);
        world.Step();
        Assert.Equal("HappyEmoji", EmojiName);
        Assert.Equal(0, world.CountObjects("AngryEmoji"));

        animator.SetBool("isAngry", false);
        world.Seconds(2.2f);
        Assert.True(mood.IsShowing);
        Assert.True(animator.GetBool("isAngry"));
        Assert.Equal(0, world.CountObjects("AngryEmoji"));
        Assert.Equal(1, world.CountObjects("HappyEmoji"));
    }

    [Fact]
    public void StartShowCharacterCallsBackOnlyWithoutARunningDisplay()
    {
        int calls = 0;
        mood.StartShowCharacter(() => calls++);
        mood.ShowTiredCharacter(dino);
        mood.StartShowCharacter(() => calls++);
        mood.StopShowCharacter(dino, DinosaurCharacter.Tired);
        mood.StartShowCharacter(() => calls++);

        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(true, "isWin", "HappyEmoji")]
    [InlineData(false, "isLose", "AngryEmoji")]
    public void FinishPosesStopTheGaitAndPlayTheirEmojiOnce(bool win, string pose, string emoji)
    {
        animator.SetBool("isRunning", true);

        if (win)
        {
            mood.ShowWinCharacter(dino);
        }
        else
        {
            mood.ShowLoseCharacter(dino);
        }

        Assert.False(animator.GetBool("isRunning"));
        Assert.True(animator.GetBool(pose));
        Assert.Equal(emoji, EmojiName);
        Assert.True(CurrentEffect.IsPlaying);
        Assert.False(mood.IsShowing);
    }

    [Fact]
    public void TheEmojiHangsOverTheDinosaurFacingTheCameraAndAtMostOneAtATime()
    {
        mood.ShowDieCharacter();
        mood.ShowHappyCharacter(dino);
        mood.ShowDieCharacter();
        world.Step();

        Assert.Equal(1, world.CountObjects("DeadEmoji"));
        Assert.Equal(0, world.CountObjects("HappyEmoji"));
        Transform emoji = mood.currentEmoji!.Transform;
        Assert.Same(dino.Transform, emoji.Parent);
        Assert.Equal(mood.emojiPosition, emoji.LocalPosition);
        var toCamera = System.Numerics.Vector3.Normalize(world.Camera.Transform.Position - emoji.Position);
        Assert.True(System.Numerics.Vector3.Dot(emoji.Forward, toCamera) > 0.999f, "the emoji's face is not turned to the camera");
    }

    [Fact]
    public void AShownEmojiIsKeptHiddenAndComesBackFreshOverTheNextDinosaurWithoutANewObject()
    {
        mood.ShowHappyCharacter(dino);
        world.Step();
        GameObject first = mood.currentEmoji!;
        Assert.True(first.GetComponentInChildren<MeshRenderer>()!.Visible);
        mood.ShowAngryCharacter(dino);
        mood.StopShowCharacter(dino, DinosaurCharacter.Angry);
        world.Step();
        Assert.False(first.ActiveInHierarchy);

        // The next dinosaur (a transformation) takes the kept copy; the one that left does not take it along.
        Dinosaur next = world.Spawn(DinosaurType.Swim);
        world.Scene.Destroy(dino.GameObject);
        world.Step();
        int objects = world.Scene.Objects.Count;
        IDinoCharacter nextMood = next.GetComponent<IDinoCharacter>()!;
        nextMood.ShowHappyCharacter(next);
        world.Step();

        Assert.Same(first, nextMood.currentEmoji);
        Assert.Same(next.Transform, first.Transform.Parent);
        Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(first.GetComponentInChildren<MeshRenderer>()!.Visible);
        Assert.Equal(objects, world.Scene.Objects.Count);
    }
}
