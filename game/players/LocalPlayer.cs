using Terrasaur.Core.Rendering;
using Terrasaur.Game.Content;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Players;

/// <summary>The human racer: camera, haptic pulse, marker, hat and boosters around the transformation.</summary>
public sealed class LocalPlayer : Player, ICreated, IFrameUpdate
{
    /// <summary>Designer-set: the rim light of the player's own dinosaur.</summary>
    public Color ownRim = Color.Clear;

    public const string currentSpeedBoost = "CurrentSpeedBoost";
    public const string currentMoneyBoost = "CurrentMoneyBoost";

    /// <summary>The opponents are players 0 and 1; every dinosaur of the human racer carries this id.</summary>
    public const int LocalPlayerId = 2;

    private const float SpeedBoost = 0.1f;

    // Designer-set.
    public ObjectTemplate? identificatorTemplate;
    public ObjectTemplate? speedEffect;

    // State.
    public GameObject? speedWind;
    public ObjectTemplate? hatObject;

    private Dinosaur? colouredDino;
    public GameObject? identificator;
    public bool isSpeedBoosting;

    public CameraController? cameraController { get; set; }

    /// <summary>On the finish run: further transformations are refused.</summary>
    public bool IsFinished { get; set; }

    public int SpeedBoosterCount { get; private set; }

    public int MoneyBoosterCount { get; private set; }

    private SettingsStore? Store => Engine.Services.TryGet<SettingsStore>();

    // The game manager places the player right after creating it, so the first dinosaur must exist by then.
    public void OnCreated() => ChangeDino(DinosaurType.Fast, 1);

    public void OnFrame()
    {
        if (IsFinished && speedWind != null && MyCurrentDino is { CurrentSpeed: 0f })
        {
            Scene.Destroy(speedWind);
            speedWind = null;
        }
    }

    public override void ChangeDino(DinosaurType dinosaurType, int dinosaurLevel)
    {
        if (IsFinished)
        {
            return;
        }

        if (!Component.Exists(cameraController))
        {
            cameraController = Scene.MainCamera?.GetComponent<CameraController>();
        }

        Dinosaur? current = MyCurrentDino;
        if (current != null && current.DinosaurType == dinosaurType)
        {
            return;
        }

        base.ChangeDino(dinosaurType, dinosaurLevel);
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur == null || dinosaur == current)
        {
            return;
        }

        // The pulse shakes the view on the desktop; with the flash and the sound the change reads as one.
        Engine.Services.TryGet<IHaptics>()?.Pulse();
        dinosaur.IsLocalPlayer = true;
        dinosaur.SkinnedMesh?.Highlight(ownRim);
        dinosaur.PlayerId = LocalPlayerId;
        if (current != null)
        {
            if (!PlayerSettings.ReducedMotion(Engine))
            {
                TransformFlash.Spawn(dinosaur);
            }

            GameSounds.Play(this, GameSounds.Transformation);
        }

        SetupIdentificator(dinosaur);
        cameraController?.StartSpying(dinosaur.Transform);
        if (isSpeedBoosting)
        {
            Boost(dinosaur);
        }

        // A new dinosaur wears no colour yet, even when its objects were another of this kind's before.
        colouredDino = null;
        WearOwnedColour();
        SettingsStore? store = Store;
        if (hatObject == null && store != null && store.HasKey(GameManager.currentHat))
        {
            SetupHat(store.GetInt(GameManager.currentHat));
        }
        else if (hatObject != null)
        {
            dinosaur.InstantiateHat(hatObject);
        }
    }

    /// <summary>Parked on the start segment the gait is off and the marker hidden; released, both come back.</summary>
    public void IdleDino(bool isIdle)
    {
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.DinoAnimator?.SetBool(dinosaur.MainAnimationName, !isIdle);
        }

        if (GameObject.Exists(identificator))
        {
            identificator.SetActive(true);
            if (isIdle)
            {
                identificator.SetActive(false);
            }
        }
    }

    /// <summary>The current dinosaur takes its kind's colour from the shop when it is owned, once per dinosaur.</summary>
    public void WearOwnedColour()
    {
        Dinosaur? dinosaur = MyCurrentDino;
        ShopManager? shop = GameManager.Instance?.shopManager;
        if (dinosaur == null || dinosaur == colouredDino || !Component.Exists(shop))
        {
            return;
        }

        Hat? colour = shop.OwnedColourOf(dinosaur.DinosaurType);
        if (colour != null)
        {
            colouredDino = dinosaur;
            DinoColours.Tint(dinosaur.rootObject ?? dinosaur.GameObject, colour.tint);
        }
    }

    public void SetupHat(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        hatObject = hat.hatTemplate;
        SetupHat(hat.id);
    }

    public void SetupHat(int hatId)
    {
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur == null)
        {
            return;
        }

        if (hatObject != null)
        {
            dinosaur.InstantiateHat(hatObject);
            return;
        }

        GameManager? game = GameManager.Instance;
        ObjectTemplate? found = Component.Exists(game) ? game.FindHatObject(hatId) : null;
        if (found != null)
        {
            hatObject = found;
            dinosaur.InstantiateHat(found);
        }
    }

    /// <summary>Takes the hat off only if it is the one worn.</summary>
    public void RemoveHat(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        if (hatObject == null || hat.hatTemplate != hatObject)
        {
            return;
        }

        hatObject = null;
        MyCurrentDino?.DestroyHat();
    }

    public void AddSpeedBooster()
    {
        SpeedBoosterCount++;
        Store?.SetInt(currentSpeedBoost, SpeedBoosterCount);
    }

    public void AddMoneyBooster()
    {
        MoneyBoosterCount++;
        Store?.SetInt(currentMoneyBoost, MoneyBoosterCount);
    }

    public void RemoveSpeedBooster()
    {
        if (SpeedBoosterCount > 0)
        {
            SpeedBoosterCount--;
            Store?.SetInt(currentSpeedBoost, SpeedBoosterCount);
        }
    }

    public void RemoveMoneyBooster()
    {
        if (MoneyBoosterCount > 0)
        {
            MoneyBoosterCount--;
            Store?.SetInt(currentMoneyBoost, MoneyBoosterCount);
        }
    }

    /// <summary>The boost lasts for the rest of the level and is applied anew to every later dinosaur.</summary>
    public void UseSpeedBooster()
    {
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null)
        {
            Boost(dinosaur);
        }

        isSpeedBoosting = true;
    }

    /// <summary>The finish run: a destroyer in the middle lane that speeds up with every tap.</summary>
    public void FinishDino()
    {
        ChangeDino(DinosaurType.Destroy, 1);
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur == null)
        {
            return;
        }

        Vector3 p = dinosaur.Transform.Position;
        if (dinosaur.SkinnedMesh != null)
        {
            dinosaur.SkinnedMesh.Visible = false;
            dinosaur.SkinnedMesh.Visible = true;
        }

        dinosaur.Transform.Position = new Vector3(0.5f, p.Y, p.Z);
        dinosaur.GameObject.AddComponent<DinoFinishing>();
        IsFinished = true;
        if (speedEffect != null)
        {
            speedWind = Scene.Instantiate(speedEffect, parent: dinosaur.Transform);
            speedWind.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
            speedWind.Transform.Position -= Vector3.UnitY;
        }
    }

    private void SetupIdentificator(Dinosaur dinosaur)
    {
        if (!GameObject.Exists(identificator) && identificatorTemplate != null)
        {
            identificator = Scene.Instantiate(identificatorTemplate, Vector3.Zero, identificatorTemplate.Rotation);
        }

        Identificator? marker = GameObject.Exists(identificator) ? identificator.GetComponent<Identificator>() : null;
        if (marker != null)
        {
            marker.followingDinosaur = dinosaur;
        }
    }

    private static void Boost(Dinosaur dinosaur)
    {
        dinosaur.BaseSpeed += SpeedBoost * dinosaur.BaseSpeed;
        dinosaur.CurrentSpeed += SpeedBoost * dinosaur.CurrentSpeed;
    }
}
