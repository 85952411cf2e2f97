using System.Globalization;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>A booster counter label. Nothing in the game updates it yet.</summary>
public sealed class RectBoosterUI : Component
{
    public Label? counter;
    public int currentVal;

    /// <summary>The x goes in front when <paramref name="isX"/> is false.</summary>
    public void SetBoostCount(int newVal, bool isX)
    {
        if (counter != null)
        {
            string number = newVal.ToString(CultureInfo.InvariantCulture);
            counter.Text = isX ? number : "x" + number;
        }

        currentVal = newVal;
    }
}
