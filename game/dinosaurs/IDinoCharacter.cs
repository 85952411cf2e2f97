using Terrasaur.Core.Animation;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// The mood display of a dinosaur: emoji effects over its head and mood poses.
/// At most one emoji hangs over the dinosaur; a new one replaces the old one. The angry and tired
/// displays repeat until stopped, and while one runs further angry or tired requests only stop the gait.
/// </summary>
public sealed class IDinoCharacter : Component
{
    public const string buffingAnimation = "isBuffing";

    // Designer-set.
    public string angryAnimation = "isAngry";
    public string tiredAnimation = "isTired";
    public string winAnimation = "isWin";
    public string loseAnimation = "isLose";
    public ObjectTemplate? angryEmojji;
    public ObjectTemplate? happyEmojji;
    public ObjectTemplate? tiredEmojji;
    public ObjectTemplate? dieEmojji;
    public float timeToRestartEmoji = 2f;
    public Vector3 emojiPosition = new(0f, 3f, 0f);

    // State.
    public Sequence? show;
    public GameObject? currentEmoji;
    private EffectPool? pool;

    // PERF: racers turn angry or tired on most segments; the repeating display is made once and run again.
    private readonly ShowRoutine repeating;

    public IDinoCharacter()
    {
        repeating = new ShowRoutine(this);
    }

    public string AngryAnimation => angryAnimation;

    public string TiredAnimation => tiredAnimation;

    /// <summary>Whether a repeating angry or tired display is running.</summary>
    public bool IsShowing => show != null && show.IsRunning;

    // PERF: racers show an emoji on entering most segments; the scene keeps the copies instead of making new ones.
    private EffectPool Pool => pool ??= EffectPool.For(Scene);

    /// <summary>Shows an emoji over the dinosaur, facing the camera, in place of the current one.</summary>
    public ParticleEffect? SpawnSmile(ObjectTemplate? emoji)
    {
        HideEmoji();
        if (emoji == null)
        {
            return null;
        }

        GameObject copy = Pool.Take(emoji, Transform);
        copy.Transform.LocalPosition = emojiPosition;
        FaceMainCamera(copy.Transform);
        currentEmoji = copy;
        return copy.GetComponent<ParticleEffect>();
    }

    public void ShowCharacter(ObjectTemplate? emoji) => SpawnSmile(emoji)?.Play();

    public void ShowHappyCharacter(Dinosaur dinosaur) => ShowCharacter(happyEmojji);

    public void ShowAngryCharacter(Dinosaur dinosaur) => BeginShow(dinosaur, angryAnimation, angryEmojji);

    public void ShowTiredCharacter(Dinosaur dinosaur) => BeginShow(dinosaur, tiredAnimation, tiredEmojji);

    public void StartShowCharacter(Action callback)
    {
        if (!IsShowing)
        {
            callback();
        }
    }

    public void StopShowCharacter(Dinosaur dinosaur, DinosaurCharacter character)
    {
        Animator? animator = dinosaur.DinoAnimator;
        if (animator != null)
        {
            if (character == DinosaurCharacter.Tired)
            {
                animator.SetBool(tiredAnimation, false);
            }
            else if (character == DinosaurCharacter.Angry)
            {
                animator.SetBool(angryAnimation, false);
            }

            animator.SetBool(dinosaur.MainAnimationName, true);
            animator.SetBool(buffingAnimation, false);
        }

        if (show != null)
        {
            StopSequence(show);
            show = null;
        }

        HideEmoji();
    }

    public void ShowDieCharacter() => ShowCharacter(dieEmojji);

    public void ShowWinCharacter(Dinosaur dinosaur)
    {
        SetGait(dinosaur, false);
        dinosaur.DinoAnimator?.SetBool(winAnimation, true);
        ShowCharacter(happyEmojji);
    }

    public void ShowLoseCharacter(Dinosaur dinosaur)
    {
        SetGait(dinosaur, false);
        dinosaur.DinoAnimator?.SetBool(loseAnimation, true);
        ShowCharacter(angryEmojji);
    }

    private void BeginShow(Dinosaur dinosaur, string animName, ObjectTemplate? emoji)
    {
        SetGait(dinosaur, false);
        if (!IsShowing)
        {
            repeating.Set(dinosaur, animName, emoji);
            show = StartSequence(repeating);
        }
    }

    /// <summary>The repeating display: replays the emoji (while its copy lives) and re-asserts the pose.</summary>
    private sealed class ShowRoutine(IDinoCharacter mood) : Routine
    {
        private Dinosaur? dinosaur;
        private string animName = string.Empty;
        private ObjectTemplate? emoji;
        private ParticleEffect? smile;

        public void Set(Dinosaur shown, string animation, ObjectTemplate? shownEmoji)
        {
            dinosaur = shown;
            animName = animation;
            emoji = shownEmoji;
        }

        protected override bool Next(out Wait wait)
        {
            if (Step == 0)
            {
                smile = mood.SpawnSmile(emoji);
                SetGait(dinosaur!, false);
                Step = 1;
            }

            // Once replaced, the copy went back to the scene's pool and may hang over another racer by now.
            if (Component.Exists(smile) && smile.GameObject == mood.currentEmoji)
            {
                smile.Play();
            }

            dinosaur!.DinoAnimator?.SetBool(animName, true);
            wait = Wait.ForSeconds(mood.timeToRestartEmoji);
            return true;
        }

        protected override void Ended()
        {
            dinosaur = null;
            animName = string.Empty;
            emoji = null;
            smile = null;
        }
    }

    private void HideEmoji()
    {
        if (GameObject.Exists(currentEmoji))
        {
            Pool.Return(currentEmoji);
        }

        currentEmoji = null;
    }

    private static void SetGait(Dinosaur dinosaur, bool value) => dinosaur.DinoAnimator?.SetBool(dinosaur.MainAnimationName, value);

    private void FaceMainCamera(Transform emoji)
    {
        Core.Rendering.Camera? camera = Scene.MainCamera;
        if (camera == null)
        {
            return;
        }

        Vector3 toCamera = camera.Transform.Position - emoji.Position;
        if (toCamera.LengthSquared() < 1e-8f)
        {
            return;
        }

        toCamera = Vector3.Normalize(toCamera);
        float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * (180f / MathF.PI);
        float pitch = -MathF.Asin(Math.Clamp(toCamera.Y, -1f, 1f)) * (180f / MathF.PI);
        emoji.Rotation = Rotations.FromEuler(pitch, yaw, 0f);
    }
}
