using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The reward roulette, on the strip of prize tiles itself. The prize is decided when the strip is filled:
/// always the third tile from the end, which the strip's layout brings under the marker at the end of the
/// spin. At <see cref="specialLevel"/> it spins by itself and grants the special hat.
/// </summary>
public sealed class Rill : Component, IStarted
{
    public const int specialLevel = 2;
    public const float specialLevelDelay = 0.4f;
    public const float StartPositionX = 8.519989f;
    public const float StopDistance = 3f;
    public const float MaxSpeedIncrease = 0.5f;

    // Designer-set.
    public float speed = 1.6f;
    public int rillItemCount = 30;
    public ObjectTemplate? hatUITemplate;
    public List<BoosterTemplate> boosterUITemplates = new();
    public Button? closeBut;
    public Button? awardBut;
    public Button? toMainMenu;

    /// <summary>The draws' source; the engine's when none is set.</summary>
    public Random? random;

    public RectTransform? rill;
    public ShopManager? shopManager;
    public int rillSelectedId;

    /// <summary>For each strip position, the template its tile was made from.</summary>
    public List<ObjectTemplate> awards = new();

    /// <summary>The tiles on the strip, in strip order.</summary>
    public List<AwardUI> instancedAwards = new();

    private readonly List<AwardUI> found = new();
    private Sequence? running;

    public string AwardId { get; set; } = string.Empty;

    public Hat? HatAward { get; set; }

    /// <summary>The strip is spinning.</summary>
    public bool IsSpinning { get; private set; }

    private Random Draws => random ?? Engine.Random;

    public void OnStart()
    {
        rill = GetComponent<RectTransform>();
        shopManager = Scene.FindObjectOfType<ShopManager>(includeInactive: true);
        rillSelectedId = rillItemCount - 3;
    }

    public void StartRill()
    {
        SetShown(awardBut, true);
        SetShown(closeBut, true);
        SetShown(toMainMenu, false);
        if (instancedAwards.Count > 0)
        {
            RestartRill();
        }

        if (!Component.Exists(shopManager) || rill == null || hatUITemplate == null)
        {
            return;
        }

        Hat? mainHat = shopManager.AwardedHat();
        awards = new List<ObjectTemplate>();
        instancedAwards = new List<AwardUI>();
        GameManager? game = GameManager.Instance;
        bool special = Component.Exists(game) && game.playerLevel == specialLevel;
        for (int i = 0; i < rillItemCount; i++)
        {
            int a = Draws.Next(rillItemCount);
            bool forced = special && i == rillSelectedId;
            Hat? specialHat = forced ? shopManager.SpecialHat() : null;
            if ((forced || a % 7 == 0 || a % 9 == 0) && (forced ? specialHat != null : mainHat != null))
            {
                awards.Add(hatUITemplate);
                if (forced)
                {
                    CreateNewHat(specialHat!);
                    HatAward = specialHat;
                }
                else
                {
                    CreateNewHat(mainHat!);
                }
            }
            else if (boosterUITemplates.Count > 0)
            {
                awards.Add(CreateNewBooster());
            }
        }

        if (rillSelectedId < 0 || rillSelectedId >= awards.Count)
        {
            return;
        }

        ObjectTemplate prize = awards[rillSelectedId];
        if (prize == hatUITemplate)
        {
            if (special)
            {
                running = StartSequence(GoToSpecialRill());
                return;
            }

            HatAward = mainHat;
            return;
        }

        if (prize is BoosterTemplate booster)
        {
            AwardId = booster.Id;
        }

        if (special)
        {
            running = StartSequence(GoToSpecialRill());
        }
    }

    /// <summary>SPIN answers only once the window has grown open; a press while it grows would spin it unseen.</summary>
    public void LetSpin(bool ready)
    {
        if (awardBut != null)
        {
            awardBut.Interactable = ready;
        }
    }

    /// <summary>The advertisement has been watched (or the special level's delay has passed).</summary>
    public void GoToRill()
    {
        if (rill == null || IsSpinning)
        {
            return;
        }

        running = StartSequence(GoToRillAnimate());
    }

    /// <summary>Deactivates the roulette window, the object two levels above the strip.</summary>
    public void CloseRill()
    {
        Transform? window = Transform.Parent?.Parent;
        window?.GameObject.SetActive(false);
    }

    private void RestartRill()
    {
        HatAward = null;
        AwardId = string.Empty;
        StopSequence(running);
        running = null;
        IsSpinning = false;
        if (rill != null)
        {
            rill.AnchoredPosition = new Vector2(StartPositionX, rill.AnchoredPosition.Y);
        }

        found.Clear();
        GameObject.GetComponentsInChildren(found);
        foreach (AwardUI tile in found)
        {
            Scene.Destroy(tile.GameObject);
        }

        found.Clear();
    }

    private void CreateNewHat(Hat mainHat)
    {
        GameObject created = Scene.Instantiate(hatUITemplate!, parent: Transform);
        created.Transform.SetAsLastSibling();
        HatUI tile = created.GetComponent<HatUI>()
            ?? throw new InvalidOperationException($"the hat tile template '{hatUITemplate!.Name}' has no {nameof(HatUI)} at its root");
        tile.SetupRillHat(mainHat);
        instancedAwards.Add(tile);
    }

    private BoosterTemplate CreateNewBooster()
    {
        BoosterTemplate template = boosterUITemplates[Draws.Next(boosterUITemplates.Count)];
        GameObject created = Scene.Instantiate(template, parent: Transform);
        created.Transform.SetAsLastSibling();
        instancedAwards.Add(created.GetComponent<BoosterUI>()!);
        return template;
    }

    private IEnumerator<Wait> GoToRillAnimate()
    {
        IsSpinning = true;
        SetShown(awardBut, false);
        speed += Draws.NextSingleInclusive() * MaxSpeedIncrease;
        Vector2 end = new(-rill!.Size.X, rill.AnchoredPosition.Y);
        while (Vector2.Distance(rill.AnchoredPosition, end) > StopDistance)
        {
            if (closeBut != null && closeBut.GameObject.ActiveSelf)
            {
                closeBut.GameObject.SetActive(false);
            }

            float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
            Vector2 current = rill.AnchoredPosition;
            rill.AnchoredPosition = current + ((end - current) * t);
            yield return Wait.NextFrame;
        }

        IsSpinning = false;
        SetShown(closeBut, true);
        int prizeIndex = awards.Count - 3;
        if (prizeIndex < 0 || prizeIndex >= instancedAwards.Count)
        {
            yield break;
        }

        AwardUI prize = instancedAwards[prizeIndex];
        prize.ShowWinReward();
        GameManager? game = GameManager.Instance;
        if (HatAward != null && AwardId.Length == 0)
        {
            MainMenuUI.isNewOpenedItem = true;
            if (prize is HatUI hatTile)
            {
                if (hatTile.HatLink != null && Component.Exists(game))
                {
                    game.SetupHatObject(hatTile.HatLink);
                }

                hatTile.RealHat();
            }

            SetShown(toMainMenu, true);
        }
        else if (HatAward == null && AwardId.Length > 0 && prize is BoosterUI booster && Component.Exists(game))
        {
            game.AddMoneyBooster(booster.addMoneyCount);
        }

        Scene.FindObjectOfType<FinishVFX>(includeInactive: true)?.PlayOnceVFX();
    }

    private IEnumerator<Wait> GoToSpecialRill()
    {
        SetShown(awardBut, false);
        SetShown(closeBut, false);
        yield return Wait.ForRealSeconds(specialLevelDelay);
        GameManager.Instance?.ReceiveFreeRillReward();
    }

    private static void SetShown(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
