namespace CatMerge.State;

/// <summary>The player's profile. The constructor gives every field its plain default; a first run adds its own values on top.</summary>
public sealed class OWNER
{
    public double gold;
    public double cash;
    public double goldSpinReward;
    public int numberSlotUnlock;
    public int Tut;
    public int currentCatCanBuy;
    public int freeSpin;
    public int sessionfordailyBtn;
    public int sessionforfreespinbtn;
    public string email = "";
    public int bestLevelCatUnlock;
    public int levelCatFight;
    public int sound;
    public int music;
    public int daygift;
    public int partDevice;
    public int partiPhone12;
    public int partiPad;
    public int partMacbook;
    public int canTakeDailyGift;
    public int vibra;
    public int speedX;
    public int firstTime;
    public int currentLanguage;
    public double timeX2Speed;

    /// <summary>
    /// The wheel's sector drawn for a spin not yet paid, or -1: the prize is drawn when the wheel starts and paid
    /// when it stops, so a spin cut short by quitting is paid at the next start instead of being lost.
    /// </summary>
    public int spinPendingSector = -1;

    /// <summary>The amount of the pending spin prize, as shown when it was drawn.</summary>
    public double spinPendingAmount;

    /// <summary>
    /// Every withdrawal confirmed on this device, kept with the save so that one not yet acknowledged by the game
    /// server is sent again (also after a restart); saves made before it existed load with none.
    /// </summary>
    public List<HistoryWithdraw> historyWithdraw = [];
}
