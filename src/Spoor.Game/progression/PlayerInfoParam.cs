/*
 * Holds the player's own progress in the save document; the initialisers are a new profile's
 * starting values.
 */
namespace Spoor.Game;

public sealed class PlayerInfoParam
{
    public int playerLevel = 1;
    public int selectLevelId = 101;
    public int coin;
    public int exp;
    public int hpRecoverProp = 1;
    public string lastQuitPos = "(0,0,0)";
    public string lastDeadPos = "(0,0,0)";
    public string lastLoginDateTime = "";
    public string languageType = "";
    public DateTime? lastEnterData;
    public int enterDays = 1;
    public int allMins;
    public bool firstEnterGame = true;
    /// <summary>
    /// Until set this is DateTime.MinValue, whereas lastEnterData starts as null.
    /// </summary>
    public DateTime firstEnterDate;
}
