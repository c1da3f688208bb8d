/*
 * Runs the tutorial as a chain of steps: PlayStep clears the screen and calls one Play method,
 * which shows a marker or bubble whose press handler acts and calls PlayStep again. The unit part
 * spawns two units and sets the first to auto-attack; the weapon part spawns a rifle, fires it,
 * then hands it to a fresh unit that fights a second one. Fields such as dataUnit, unit1Spawn,
 * itemController and unitTakeGun carry results between steps, so order matters. Finish ends a
 * completed run, while GiveUp closes the popup when something a step needs is missing.
 */
using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The steps: each shows its marker or bubble, and its handler performs the step's action and moves on. Waits are
/// in real time, so a frozen playground never stalls the tutorial; each thing the tutorial spawns is the object
/// the spawn returned (never "the first / last unit of the registry", wrong once the player has units of his own).
/// </summary>
public sealed partial class PopupTutorialsVer2
{
    public const string WeaponCodeName = "AK47";
    /// <summary>
    /// Used when dataUnit is null, as when the weapon part starts without the unit part having
    /// picked a tile.
    /// </summary>
    public const string FallbackUnit = "StrawberryMan";
    /// <summary>
    /// The tutorial units get far more health than one shot removes: 1500 / 50 is 30 hits if each
    /// takes the full damage, so the demonstration is not over at once.
    /// </summary>
    public const float RifleDamage = 50f, TutorialUnitHp = 1500f;
    public const int ShotsToFire = 4;
    /// <summary>
    /// Real seconds to watch the result after the last press of each part, before the finish key is
    /// saved and the tutorial moves on or closes.
    /// </summary>
    public const float UnitEndSeconds = 4.5f, WeaponEndSeconds = 5.6f;

    /// <summary>Shows a step.</summary>
    public void PlayStep(TutorialStep next)
    {
        // Set before the step runs, because GiveUp logs this value and a step can give up inside
        // its own Play method.
        step = next;
        HideMarker();
        HideBubble();
        // The old marker, bubble and focus go before the dispatch; clearing them afterwards would
        // wipe what the new step has just shown.
        focusRect = null;
        SetFocusWorld(null);
        switch (next)
        {
            case TutorialStep.BeginHighlightUnit: PlayBeginHighlightUnit(); break;
            case TutorialStep.TapToScreenWithSpawnUnit: PlaySpawnUnit(first: true); break;
            case TutorialStep.TapToScreenWithSpawnUnit2: PlaySpawnUnit(first: false); break;
            case TutorialStep.ClickToUnit1: PlayClickToUnit1(); break;
            case TutorialStep.ClickToAutoAtk: PlayClickToAutoAtk(); break;
            case TutorialStep.ClickTabWeapon: PlayClickTabWeapon(); break;
            case TutorialStep.SelectedWeapon: PlaySelectedWeapon(); break;
            case TutorialStep.SpawnWeapon: PlaySpawnWeapon(); break;
            case TutorialStep.ClickToWeapon: PlayClickToWeapon(); break;
            case TutorialStep.AutoArm: PlayAutoArm(); break;
            case TutorialStep.ActiveToShoot: PlayActiveToShoot(); break;
            case TutorialStep.TapUnit_NewSpawnInHide: PlayTapUnitNewSpawn(); break;
            case TutorialStep.ClickUnitActiveUseGun: PlayClickUnitActiveUseGun(); break;
            case TutorialStep.TapAutoAtkUnit_NewSpawnInHide: PlayTapAutoAtkUnit(); break;
        }
    }

    // ---- unit control ----

    private void PlayBeginHighlightUnit()
    {
        TrackingManager.TrackingFinishTus("OpenUnit");
        var screen = ScreenMain.Instance;
        // Rebuilding the unit tab first makes sure dataTaps holds unit tiles, whichever tab was
        // open before.
        screen?.FirstCreateListUnit();
        var tile = FirstUnitTile(screen);
        // Kept for the later spawns, so the units of both parts use the design of the highlighted
        // tile.
        dataUnit = tile?.Data;
        if (tile is null) { GiveUp("no unit tile"); return; }
        ShowMarker(RectTransform.Of(tile.GameObject), () => PlayStep(TutorialStep.TapToScreenWithSpawnUnit));
    }

    /// <summary>
    /// Serves both spawn bubbles. With the camera at (10, 5) the first stands at (8.5, 4) and the
    /// second at (9.5, 4). The handler captures the position, so the unit appears where the bubble
    /// was placed even if the camera has moved since.
    /// </summary>
    private void PlaySpawnUnit(bool first)
    {
        var cam = BattleManager.Instance?.CamBattle;
        if (cam is null) { GiveUp("no playground camera"); return; }
        var p = cam.Transform.Position;
        // The second bubble stands one unit to the right of the first.
        var at = new Vector3(p.X - 1.5f + (first ? 0f : 1f), p.Y - 1f, 0f);
        ShowBubble(at, null, first ? "Tap here to Spawn unit" : "Tap here to Spawn more", () =>
        {
            HideBubble();
            var unit = SpawnTutorialUnit(dataUnit, at, faceLeft: false);
            // SpawnTutorialUnit has already closed the tutorial when it returns null, so the
            // handler just stops.
            if (unit is null) return;
            if (first) unit1Spawn = unit;
            else unit2 = unit;
            PlayStep(first ? TutorialStep.TapToScreenWithSpawnUnit2 : TutorialStep.ClickToUnit1);
        });
    }

    private void PlayClickToUnit1()
    {
        if (!Alive(unit1Spawn)) { GiveUp("the first unit is gone"); return; }
        var unit = unit1Spawn!;
        ShowBubble(unit.PosMain, unit.GameObject, "Click on unit to controll", () =>
        {
            HideBubble();
            // The next step looks for this unit's panel at once, so the selection must come before
            // PlayStep. Select also returns false when the body has gone since the bubble was
            // shown.
            if (!Select(unit.rgMainMovement)) { GiveUp("the first unit cannot be selected"); return; }
            MakePopupToTop();
            PlayStep(TutorialStep.ClickToAutoAtk);
        });
    }

    private void PlayClickToAutoAtk()
    {
        var panel = PanelOf(unit1Spawn);
        // Also true when the open panel belongs to another unit, since PanelOf compares the unit
        // itself.
        if (panel is null) { GiveUp("the unit panel is closed"); return; }
        SetHeader("Now the unit will attack other enemies");
        ShowMarker(panel.PivotAutoAtk, () =>
        {
            HideMarker();
            panel.ClickAutoAtk();
            SetDim(false);
            After(UnitEndSeconds, EndUnitTutorial);
        });
    }

    private void EndUnitTutorial()
    {
        SetHeader("");
        TrackingManager.TrackingFinishTus("FinishUnit");
        var game = GameManager.Instance;
        // Saved before the weapon part begins, so giving up there does not undo the finished unit
        // part.
        game?.SaveKeyFinish(RawSaveGameKey.TUTORIAL_UNIT);
        // The weapon tutorial follows at once while it is not done.
        if (game is not null && !game.IsFinishTutorial(RawSaveGameKey.TUTORIAL_WEAPON))
        {
            SetDim(true);
            // Skips ClickTabWeapon: the SelectedWeapon step opens the weapon tab itself when the
            // rifle's tile is not showing.
            PlayStep(TutorialStep.SelectedWeapon);
        }
        else Finish();
    }

    // ---- weapon use ----

    private void PlayClickTabWeapon()
    {
        SetDim(true);
        var tab = ScreenMain.Instance?.TabButtonOf(TabType.RANGE.ToStringCached());
        if (tab is null) { GiveUp("no weapon tab"); return; }
        ShowMarker(RectTransform.Of(tab.GameObject), () =>
        {
            HideMarker();
            ScreenMain.Instance?.OpenList(TabType.RANGE.ToStringCached());
            // The short wait lets the rebuilt list settle before the next step looks for the
            // rifle's tile.
            After(0.15f, () => PlayStep(TutorialStep.SelectedWeapon));
        });
    }

    private void PlaySelectedWeapon()
    {
        TrackingManager.TrackingFinishTus("OpenGun");
        var screen = ScreenMain.Instance;
        // Started here directly, the weapon tab may not be open yet: open it first.
        if (TileOf(screen, WeaponCodeName) is null) screen?.OpenList(TabType.RANGE.ToStringCached());
        After(0.15f, () =>
        {
            // Looked up again after the wait, because OpenList may have rebuilt the tiles; a tile
            // found earlier could be stale.
            var tile = TileOf(ScreenMain.Instance, WeaponCodeName);
            if (tile is null) { GiveUp("no " + WeaponCodeName + " tile"); return; }
            ShowMarker(RectTransform.Of(tile.GameObject), () => PlayStep(TutorialStep.SpawnWeapon));
        });
    }

    private void PlaySpawnWeapon()
    {
        var registry = BattleManager.Instance;
        var cam = registry?.CamBattle;
        if (registry is null || cam is null) { GiveUp("no playground"); return; }
        var p = cam.Transform.Position;
        // Up and left of the view's centre: a camera at (10, 5) gives (9.4, 5.5). The later units
        // are placed from where the rifle is then.
        var at = new Vector3(p.X - 0.6f, p.Y + 0.5f, 0f);
        ShowBubble(at, null, "Tap here to Spawn Weapon", () =>
        {
            HideBubble();
            var rifle = registry.SpamItem(WeaponCodeName, at)?.MainScript;
            if (rifle is null) { GiveUp("the rifle did not spawn"); return; }
            // The later weapon steps work on this very object, through RifleStands and RiflePanel,
            // so it must be set before the next step.
            itemController = rifle;
            spawned.Add(rifle.GameObject);
            // Held still in the air until it is armed.
            if (rifle.Rg is not null) rifle.Rg.Constraints = RigidbodyConstraints2D.FreezePosition;
            rifle.Dmg = RifleDamage;
            PlayStep(TutorialStep.ClickToWeapon);
        });
    }

    private void PlayClickToWeapon()
    {
        if (!RifleStands()) return;
        var rifle = itemController!;
        ShowBubble(rifle.Transform.Position, rifle.GameObject, "Click on Weapon to controll", () =>
        {
            HideBubble();
            // Checked a second time because the rifle can disappear between the bubble being shown
            // and the press.
            if (!RifleStands()) return;
            if (!Select(rifle.Rg)) { GiveUp("the rifle cannot be selected"); return; }
            MakePopupToTop();
            After(0.25f, () => PlayStep(TutorialStep.AutoArm));
        });
    }

    private void PlayAutoArm()
    {
        var panel = RiflePanel();
        if (panel is null) return;
        ShowMarker(panel.pivotButtonAutoAtk, () =>
        {
            HideMarker();
            // Fetched again at the press: the player may have closed the panel or selected
            // something else while the marker was up, and RiflePanel then reopens it.
            var open = RiflePanel();
            if (open is null) return;
            // Lifts the freeze set at the spawn before auto-arming; left in place, it would keep
            // the rifle fixed in the air.
            if (itemController!.Rg is { } body) body.Constraints = RigidbodyConstraints2D.None;
            open.ClickAutoAtk();
            PlayStep(TutorialStep.ActiveToShoot);
        });
    }

    private void PlayActiveToShoot()
    {
        var panel = RiflePanel();
        if (panel is null) return;
        ShowMarker(panel.pivotButtonShoot, FirePressed);
    }

    // The fire marker stays for four presses; the rifle fires on each.
    private void FirePressed()
    {
        var panel = RiflePanel();
        if (panel is null) return;
        panel.ClickActive();
        Shoot++;
        if (Shoot < ShotsToFire)
        {
            // Puts this handler back for the next press on the same marker. Counting from a Shoot
            // of 0, presses 1 to 3 return here and the fourth goes on to hide the marker.
            markerPressed = FirePressed;
            return;
        }
        HideMarker();
        After(0.8f, () => PlayStep(TutorialStep.TapUnit_NewSpawnInHide));
    }

    private void PlayTapUnitNewSpawn()
    {
        if (!RifleStands()) return;
        // The units of the first part make way for the one that will take the gun. Both are null
        // when the weapon part was started directly, and the removal then does nothing.
        RemoveTutorialUnit(unit1Spawn);
        RemoveTutorialUnit(unit2);
        unit1Spawn = unit2 = null;
        var data = dataUnit ?? new DataSpawn(FallbackUnit, true, TabType.UNIT, false, "");
        var rp = itemController!.Transform.Position;
        // Stands 0.8 to the right of the rifle and faces left, towards it: a rifle at (9.4, 5.5)
        // puts the unit at (10.2, 5.5).
        var unit = SpawnTutorialUnit(data, new Vector3(rp.X + 0.8f, rp.Y, 0f), faceLeft: true);
        if (unit is null) return;
        unitTakeGun = unit;
        unit.UpdateHp(TutorialUnitHp);
        ShowBubble(unit.PosMain, unit.GameObject, "You can let a unit use a weapon by tapping on the unit", () =>
        {
            HideBubble();
            if (!Alive(unitTakeGun)) { GiveUp("the unit is gone"); return; }
            // The result is not checked: if no panel opens for the unit, the next step finds none
            // and goes to EndSequence.
            Select(unitTakeGun!.rgMainMovement);
            MakePopupToTop();
            PlayStep(TutorialStep.ClickUnitActiveUseGun);
        });
    }

    private void PlayClickUnitActiveUseGun()
    {
        var panel = PanelOf(unitTakeGun);
        // With the unit panel closed there is nothing to press: straight to the end.
        if (panel is null) { EndSequence(); return; }
        ShowMarker(panel.PivotActive, () =>
        {
            HideMarker();
            if (!RifleStands()) return;
            // If the unit has died the pickup is skipped, and the next step closes the tutorial
            // because the armed unit is gone.
            if (Alive(unitTakeGun)) unitTakeGun!.ActivityUnit?.PickupItem(itemController!);
            PlayStep(TutorialStep.TapAutoAtkUnit_NewSpawnInHide);
        });
    }

    private void PlayTapAutoAtkUnit()
    {
        if (!Alive(unitTakeGun)) { GiveUp("the armed unit is gone"); return; }
        var data = dataUnit ?? new DataSpawn(FallbackUnit, true, TabType.UNIT, false, "");
        var main = unitTakeGun!.PosMain;
        // The opponent stands 2.6 to the right and looks back at the armed unit, so x 10.2 gives
        // 12.8. It is spawned before the panel check, so it is there even when the sequence ends
        // early.
        var unit = SpawnTutorialUnit(data, new Vector3(main.X + 2.6f, main.Y, 0f), faceLeft: true);
        if (unit is null) return;
        unitSecond = unit;
        unit.UpdateHp(TutorialUnitHp);
        var panel = PanelOf(unitTakeGun);
        if (panel is null) { EndSequence(); return; }
        ShowMarker(panel.PivotAutoAtk, () =>
        {
            HideMarker();
            PanelOf(unitTakeGun)?.ClickAutoAtk();
            // The unit it faces fights back, so both take part in the fight.
            var other = unitSecond?.ActivityUnit;
            if (other is not null && Alive(other) && !other.ReadyFight) other.StartAutoAtk();
            EndSequence();
        });
    }

    /// <summary>
    /// Ends the weapon part from the last press and also when the unit's panel is closed. Either
    /// way the weapon key is saved after the wait, so a skipped press still counts as done, unlike
    /// GiveUp.
    /// </summary>
    private void EndSequence()
    {
        SetHeader("Now unit ready fight!");
        SetDim(false);
        After(WeaponEndSeconds, () =>
        {
            TrackingManager.TrackingFinishTus("FinishGun");
            GameManager.Instance?.SaveKeyFinish(RawSaveGameKey.TUTORIAL_WEAPON);
            Finish();
        });
    }

    /// <summary>The tutorial is over: the popup goes, and what it spawned stays on the playground for the player.</summary>
    private void Finish()
    {
        // Set before the clean-up and Hide, so a GiveUp arriving during or after them returns
        // without logging or closing again.
        finishing = true;
        OnCleanUp();
        Hide();
    }

    /// <summary>A step cannot go on (its unit, rifle or panel is gone): the tutorial closes unfinished.</summary>
    private void GiveUp(string why)
    {
        // Saves no finish key itself. Helpers that return null or false after calling this have
        // already dealt with the failure, so their callers need only return.
        if (finishing) return;
        Log.Warn("The tutorial stops at step " + (int)step + ": " + why + ".");
        OnCloseBtnClick();
    }

    // ---- helpers ----

    private void After(float realSeconds, Action then)
    {
        // On an inactive popup the action is dropped rather than run late, so the chain of steps
        // stops there.
        if (!IsActiveAndEnabled) return;
        StartRoutine(AfterRoutine(realSeconds, then));
    }

    private static IEnumerator AfterRoutine(float realSeconds, Action then)
    {
        yield return Wait.RealSeconds(realSeconds);
        then();
    }

    /// <summary>A unit of the tutorial, within the unit limit; null (and the tutorial closed) when there is no room.</summary>
    private Unit? SpawnTutorialUnit(DataSpawn? data, Vector3 at, bool faceLeft)
    {
        var registry = BattleManager.Instance;
        var touch = TouchManager.Instance;
        if (data is null || registry is null || touch is null) { GiveUp("nothing to spawn with"); return null; }
        // Refuses at the limit itself: with a limit of 10, a count of 9 still spawns and a count
        // of 10 does not.
        if (registry.CurLimitUnit >= registry.LimitUnit())
        {
            PopupMessage.Create(TouchManager.LimitedUnitText, TouchManager.LimitedUnitColor, 3f, false, 3f);
            GiveUp("the unit limit is reached");
            return null;
        }
        var unit = touch.SpawnUnit(data, at, false, false)?.GetComponent<Unit>();
        if (unit is null) { GiveUp("the unit did not spawn"); return null; }
        // Flips just when the unit looks right; one already looking left is left as it is.
        if (faceLeft && unit.xDirView > 0f) unit.FirstFlip(-1f);
        spawned.Add(unit.GameObject);
        touch.PlaySpawnPuff(at);
        Providers.Screen.Get("the unit count after a tutorial spawn")?.UpdateTotalChar();
        return unit;
    }

    private void RemoveTutorialUnit(Unit? unit)
    {
        if (unit is null || !Alive(unit)) return;
        // Taken off the tutorial's list first, since the unit is on its way out and no longer the
        // tutorial's to track.
        spawned.Remove(unit.GameObject);
        unit.SetUnActiveDelay();
        Providers.Screen.Get("the unit count after a tutorial removal")?.UpdateTotalChar();
    }

    /// <summary>The touch router's selection of a body, which opens its panel.</summary>
    private static bool Select(Rigidbody2D? body)
    {
        var touch = TouchManager.Instance;
        if (body is null || !Alive(body) || touch is null) return false;
        // True means the body was handed to the router, not that a panel opened; the steps look
        // for the panel themselves.
        touch.HandleDoubleClick(body, default);
        return true;
    }

    /// <summary>The open unit panel when it shows that unit.</summary>
    private static PopupActivityUnit? PanelOf(Unit? unit)
    {
        var panel = PopupActivityUnit.Instance;
        if (panel is null || unit is null || !Alive(unit) || !ReferenceEquals(panel.unit, unit)) return null;
        return panel;
    }

    /// <summary>True while the tutorial's rifle exists; else the tutorial closes.</summary>
    private bool RifleStands()
    {
        // A rifle whose destruction has been requested counts as gone even while Alive still
        // accepts it, so no step starts on an object about to vanish.
        if (itemController is not null && Alive(itemController) && !itemController.GameObject.IsDestroyRequested) return true;
        GiveUp("the rifle is gone");
        return false;
    }

    /// <summary>The item panel over the tutorial's rifle, opened again when the player closed it; null (and the tutorial closed) without the rifle.</summary>
    private PopupActivityItem? RiflePanel()
    {
        if (!RifleStands()) return null;
        var panel = PopupActivityItem.Instance;
        if (panel is null || !ReferenceEquals(panel.Target?.itemController, itemController))
        {
            Select(itemController!.Rg);
            MakePopupToTop();
            // Read again because the selection may have just created or replaced the panel.
            panel = PopupActivityItem.Instance;
        }
        if (panel is null) GiveUp("the item panel does not open");
        return panel;
    }

    /// <summary>The first tile of the unit tab that spawns a plain unit (the new items' section may list guns first).</summary>
    private static DataTap? FirstUnitTile(ScreenMain? screen)
    {
        if (screen is null) return null;
        foreach (var tile in screen.dataTaps)
        {
            // Takes the first tile in list order that passes all the checks: a live, unlocked unit
            // with no mod or customise id and a known design. With none left the result is null,
            // and the first step gives up.
            if (!Alive(tile) || tile.Data is not { } data) continue;
            if (data.Type != TabType.UNIT || data.AdValid || tile.isLockedVer2) continue;
            if (!string.IsNullOrEmpty(data.IdMod) || !string.IsNullOrEmpty(data.IdCustomizes)) continue;
            if (UnitTemplates.Design(data.CodeName) is null) continue;
            return tile;
        }
        return null;
    }

    private static DataTap? TileOf(ScreenMain? screen, string codeName)
    {
        if (screen is null) return null;
        // The tile must be visible too, so a null result also tells PlaySelectedWeapon that the
        // weapon tab has to be opened.
        foreach (var tile in screen.dataTaps)
            if (Alive(tile) && tile.Data?.CodeName == codeName && tile.GameObject.ActiveInHierarchy) return tile;
        return null;
    }
}
