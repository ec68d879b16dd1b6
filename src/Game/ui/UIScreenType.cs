/// <summary>
/// Identifies a menu screen, as held in UIScreen.screenID; explicit numbers survive reordering.
/// </summary>
public enum UIScreenType
{
    MainMenu = 0,
    Settings = 1,
    Level_Selection = 2,
    Weapon_Selection = 3,
    Store = 4,
    Loading = 5,
    DailyBonus = 6,
    Environment_Selection = 7,
    Mode_Selection = 8,
    Player_Profile = 9,
    TDMTeams = 10,
}
