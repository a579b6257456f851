/*
 * Shows the dot while the host's number for dataSrc is not zero, checked at start and on each
 * RefreshNumber.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A notification dot on a button; its kind decides from the player data whether it shows.</summary>
public sealed class RedDotItem : Component
{
    public enum DataType { PassengerMsg = 0, NewAirline = 1, NewDishLearned = 2, NewFood = 3, FoodStorage = 4, FoodProduction = 5, SignIn = 6, staffMood = 7, freeMana = 8, settingNotice = 9 }

    public UILabel? lb_number;
    public DataType dataSrc;

    protected override void Start() => RefreshNumber(0);

    public void RefreshNumber(int data)
    {
        int n = UIServices.Host.RedDotNumber(dataSrc, data);
        // The label shows a mark, not the count.
        if (lb_number != null) lb_number.Text = ".";
        GameObject.SetActive(n != 0);
    }

    public void OnRead()
    {
        GameObject.SetActive(false);
        // Only PassengerMsg clears its source; other kinds reappear on the next refresh while
        // their number is not zero.
        if (dataSrc == DataType.PassengerMsg) UIServices.Host.ClearNewReviews();
    }
}
