using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>
/// A fighting crowd's units ask for their nearest enemy every frame, and the search keeps the units sorted
/// between the changes that could move them. Whatever happens between two searches (a step, a death, a team
/// change, a unit moved by code, a unit leaving or joining), every unit's answer must be the one a full scan of
/// the unit list gives: the nearest fightable unit, the later in the list among equally near ones.
/// </summary>
public sealed class NearestEnemyCrowdTests : UnitWorld
{
    /// <summary>The plain rule, unit by unit in list order: what the search must always agree with.</summary>
    private Unit? Scan(Unit centre, out float dis)
    {
        dis = float.MaxValue;
        var from = new Vector2(centre.PosMain.X, centre.PosMain.Y);
        Unit? best = null;
        foreach (var unit in Registry.units)
        {
            if (!EngineObject.Alive(unit) || unit.isDeath || centre.Pets.Contains(unit)) continue;
            if (centre.teamID != 0 && unit.teamID == centre.teamID) continue;
            if (unit.id == centre.id) continue;
            float d = Vector2.Distance(from, new Vector2(unit.PosMain.X, unit.PosMain.Y));
            if (dis >= d) { dis = d; best = unit; }
        }
        return best;
    }

    private void AllAgree(string when)
    {
        foreach (var centre in Registry.units)
        {
            if (!EngineObject.Alive(centre)) continue;
            var expected = Scan(centre, out float expectedDis);
            var found = Registry.GetNearestEnemy(centre, out float dis, null, true, centre.Pets);
            Assert.True(ReferenceEquals(expected, found), $"{when}: unit {Registry.units.IndexOf(centre)} got {Registry.units.IndexOf(found!)}, the scan {Registry.units.IndexOf(expected!)}");
            Assert.Equal(expectedDis, dis);
        }
    }

    [Fact]
    public void Every_unit_of_a_fighting_crowd_gets_the_enemy_a_full_scan_gives()
    {
        Registry.limitUnit = int.MaxValue;
        var units = new List<Unit>();
        // Three teams and team 0 mixed along the ground, some at equal distances from others.
        for (int i = 0; i < 24; i++)
        {
            var u = Spawn("Human", -6f + 0.5f * i, faceLeft: i % 2 == 1);
            u.SetTeamID(i % 4);
            units.Add(u);
        }
        Host.Step();
        for (int i = 0; i < units.Count; i++)
        {
            units[i].activityUnit!.SetRangeAtk(8f, false);
            units[i].activityUnit!.StartAutoAtk();
        }
        units[5].Pets.Add(units[6]);
        AllAgree("standing");

        for (int frame = 0; frame < 40; frame++)
        {
            Host.Step();
            AllAgree($"frame {frame}");
            switch (frame)
            {
                case 5:
                    units[7].UpdateHp(-1e6f); // a death between two searches of one frame
                    AllAgree("after a death");
                    break;
                case 10:
                    units[9].SetTeamID(units[8].teamID); // a team change
                    AllAgree("after a team change");
                    break;
                case 15:
                    units[3].rgMainMovement!.Position = new Vector2(4.25f, 1f); // moved by code, between two others
                    AllAgree("after a move");
                    break;
                case 20:
                    Registry.RemoveUnit(units[12]); // leaves the list
                    AllAgree("after a removal");
                    break;
                case 25:
                    var late = Spawn("Human", 0.1f);
                    late.SetTeamID(2);
                    AllAgree("after a unit joined");
                    break;
            }
        }
    }
}
