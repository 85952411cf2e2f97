using System.Globalization;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The finish screen's unlock progress panel: the next item's picture under a lock that slides off as the
/// levels go by, the progress in per cent, and the new-item panel that offers the item once it is reached.
/// </summary>
public sealed class OpenedItem : Component
{
    public const string ProgressMessage = "cLvl : {0}, needLvl: {1}, previousLevel: {2}";
    public const string NoLevelsMessage = "Unlock schedule: nothing to count between level {1} and the item of level {0}; the progress panel is hidden";
    public const string NoDinosaurMessage = "Unlock schedule: no dinosaur entry named '{0}'; the progress panel is hidden";
    public const string ProgressFormat = "{0} %";
    public const string UnlockedText = "100 %";
    public const string TakenTitle = "UNLOCKED";

    /// <summary>Progress towards the item, 0 to 1.</summary>
    public float levelDifferent;

    // Designer-set.
    public Image? unlockedObjectSprite;
    public Label? unlockedObjectProcess;

    /// <summary>Optional: the item's name on the panel itself.</summary>
    public Label? unlockedObjectName;

    /// <summary>Optional: the panel's heading, which no longer speaks of a next unlock once the item is taken.</summary>
    public Label? unlockedObjectTitle;
    public RectTransform? lockedSprite;
    public OpenNewItem openNewItemPanel = new();
    public OpenitemsList? itemsList;

    public bool isHatUnlocked { get; set; }

    public bool isDinoUnlocked { get; set; }

    public IEnumerator<Wait> AnimateScaleOn => Scale(isUp: true);

    public IEnumerator<Wait> AnimateScaleOff => Scale(isUp: false);

    public IEnumerator<Wait> AnimateActivateLose => openNewItemPanel.ActivateLoseItButton();

    /// <summary>
    /// The progress from the level of the previous item in the schedule; false, with the panel hidden and the
    /// fault logged, when the schedule leaves no levels to count over.
    /// </summary>
    public bool InstantiateItem(int currentLevel, int neededLevel)
    {
        int previous = itemsList?.PreviousItemLevel(currentLevel) ?? -1;
        Engine.Log.Detail(string.Format(CultureInfo.InvariantCulture, ProgressMessage, currentLevel, neededLevel, previous));
        int span = previous <= 0 ? neededLevel : neededLevel - previous;
        if (span == 0)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, NoLevelsMessage, neededLevel, previous));
            HideOpenedItem();
            return false;
        }

        levelDifferent = previous <= 0
            ? currentLevel / (float)neededLevel
            : 1f - ((neededLevel - currentLevel) / (float)(neededLevel - previous));
        return true;
    }

    public void InstantiateHat(Hat hatLink, float different)
    {
        ArgumentNullException.ThrowIfNull(hatLink);
        OpenItemParameters? entry = itemsList?.FindNeededParameter(hatLink.name);
        SetupBase(hatLink.sprite, hatLink.name, different);
        PlaceLock(entry, different);
        if (different == 1f)
        {
            isHatUnlocked = true;
        }
    }

    /// <summary>A dinosaur the schedule has no entry for hides the panel rather than show nothing under a lock.</summary>
    public void IntantiateDino(string itemName, float different)
    {
        ArgumentNullException.ThrowIfNull(itemName);
        OpenDinoItemParameters? entry = itemsList?.FindNeededDinoParameter(itemName);
        if (entry == null)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, NoDinosaurMessage, itemName));
            HideOpenedItem();
            return;
        }

        SetupBase(entry.sprite, entry.itemName, different);
        PlaceLock(entry, different);
        if (different == 1f)
        {
            isDinoUnlocked = true;
        }
    }

    /// <summary>The percentage comes from <see cref="InstantiateItem"/>; <paramref name="different"/> is not used here.</summary>
    public void SetupBase(Picture? sprite, string name, float different)
    {
        openNewItemPanel.LoseItButton?.GameObject.SetActive(false);
        if (unlockedObjectSprite != null)
        {
            unlockedObjectSprite.Picture = sprite;
        }

        openNewItemPanel.Setup(sprite, name);
        if (unlockedObjectName != null)
        {
            unlockedObjectName.Text = name.ToUpperInvariant();
        }

        if (unlockedObjectProcess != null)
        {
            unlockedObjectProcess.Text = Percent(levelDifferent);
        }
    }

    public void UnlockNewItem()
    {
        lockedSprite?.GameObject.SetActive(false);
        if (unlockedObjectProcess != null)
        {
            unlockedObjectProcess.Text = UnlockedText;
        }

        Animator? animator = unlockedObjectSprite?.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>The item shown has been taken: the panel says so instead of still offering it as the next unlock.</summary>
    public void MarkTaken()
    {
        UnlockNewItem();
        if (unlockedObjectTitle != null)
        {
            unlockedObjectTitle.Text = TakenTitle;
        }
    }

    public void HideOpenedItem()
    {
        GameObject.SetActive(false);
        if (unlockedObjectProcess != null)
        {
            unlockedObjectProcess.Text = string.Empty;
        }
    }

    /// <summary>"{0} %" of the progress in whole per cent, halves to the even neighbour (12.5 shows 12).</summary>
    public static string Percent(float progress) =>
        string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)Math.Round(progress * 100f, MidpointRounding.ToEven));

    private void PlaceLock(OpenItemParameters? entry, float different)
    {
        if (different <= 0f || entry == null || lockedSprite == null)
        {
            return;
        }

        lockedSprite.SizeDelta = new Vector2(lockedSprite.SizeDelta.X, entry.lockedSpriteHeight);
        lockedSprite.AnchoredPosition = new Vector2(lockedSprite.AnchoredPosition.X, levelDifferent * entry.maxLockSpriteY);
    }

    private IEnumerator<Wait> Scale(bool isUp)
    {
        RectAnimation? animation = openNewItemPanel.rectAnimation;
        return animation != null ? animation.AnimateScale(null, isUp) : Enumerable.Empty<Wait>().GetEnumerator();
    }
}
