using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>
/// The base of every behaviour: the dinosaur, its mood display and its collider, found on the same object.
/// They are looked up at creation and again at start, so a call that arrives between the two
/// (a racer acting on the dinosaur it has just created) already finds them.
/// </summary>
public abstract class BaseBehavior : Component, ICreated, IStarted
{
    protected BoxCollider? dinoCollider;
    public IDinoCharacter? myDinoCharacter;
    public Dinosaur? myDinosaur;

    protected Animator? DinoAnimator => myDinosaur?.DinoAnimator;

    protected Rigidbody? DinoBody => myDinosaur?.Rigidbody;

    public virtual void OnCreated() => FindCompanions();

    public virtual void OnStart() => FindCompanions();

    public void SetSpeed(float speed)
    {
        if (myDinosaur != null)
        {
            myDinosaur.CurrentSpeed = speed;
        }
    }

    public void SetFlySpeed(float speed)
    {
        if (myDinosaur != null)
        {
            myDinosaur.CurrentFlySpeed = speed;
        }
    }

    protected void SetGait(bool value)
    {
        if (myDinosaur != null)
        {
            DinoAnimator?.SetBool(myDinosaur.MainAnimationName, value);
        }
    }

    protected void SetBool(string name, bool value) => DinoAnimator?.SetBool(name, value);

    protected void ShowHappy()
    {
        if (myDinosaur != null)
        {
            myDinoCharacter?.ShowHappyCharacter(myDinosaur);
        }
    }

    protected void ShowAngry()
    {
        if (myDinosaur != null)
        {
            myDinoCharacter?.ShowAngryCharacter(myDinosaur);
        }
    }

    protected void ShowTired()
    {
        if (myDinosaur != null)
        {
            myDinoCharacter?.ShowTiredCharacter(myDinosaur);
        }
    }

    protected void StopShow(DinosaurCharacter character)
    {
        if (myDinosaur != null)
        {
            myDinoCharacter?.StopShowCharacter(myDinosaur, character);
        }
    }

    private void FindCompanions()
    {
        dinoCollider = GetComponent<BoxCollider>();
        myDinoCharacter = GetComponent<IDinoCharacter>();
        myDinosaur = GetComponent<Dinosaur>();
    }
}
