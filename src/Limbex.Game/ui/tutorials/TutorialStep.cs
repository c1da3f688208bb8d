namespace Limbex.Game.UI.Tutorials;

/// <summary>The steps of the guided tutorial: unit control (10-14) and weapon use (20-30).</summary>
public enum TutorialStep
{
    BeginHighlightUnit = 10,
    TapToScreenWithSpawnUnit = 11,
    TapToScreenWithSpawnUnit2 = 12,
    ClickToUnit1 = 13,
    ClickToAutoAtk = 14,
    ClickTabWeapon = 20,
    SelectedWeapon = 21,
    SpawnWeapon = 22,
    ClickToWeapon = 23,
    AutoArm = 24,
    ActiveToShoot = 25,
    TapUnit_NewSpawnInHide = 27,
    ClickUnitActiveUseGun = 28,
    TapAutoAtkUnit_NewSpawnInHide = 30,
}
