/*
 * Groups a unit's values in plain fields, with nested records that stay null until assigned.
 */
namespace Limbex.Game.Core.Config;

/// <summary>Unit settings (no file fills it).</summary>
public class UnitConfig : BaseConfig
{
    public float RangePunch;
    public float movementForce;
    public float jumpForce;
    public float MaxHp;
    public Vector2Config? AngleArmR;
    public Vector2Config? AngleArmL;
    public Vector2Config? AngleLegR;
    public Vector2Config? AngleLegL;
    public Vector2Config? AngleFootR;
    public Vector2Config? AngleFootL;
    public ActivityUnitConfig? ActivityUnitConfig;
    /// <summary>
    /// Starts empty rather than null, so it can be enumerated at once; the indexer throws for an
    /// absent key.
    /// </summary>
    public Dictionary<string, BodypartsConfig> Bodyparts = new();
}
