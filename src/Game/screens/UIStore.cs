using Korvane.Platform;
using Korvane_World;

/// <summary>The currency store: free grants of 500 cash or 500 gold, handed out by its timed rewards.</summary>
public sealed class UIStore : Component
{
    public void FreeGift(bool val) => GameConfiguration.PlayButtonSound();

    public void CallBackFreeCash()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, 500);
        UIMain.RefreshBalances();
    }

    public void CallBackFreeGold()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameGoldKey, 500);
        UIMain.RefreshBalances();
    }
}
