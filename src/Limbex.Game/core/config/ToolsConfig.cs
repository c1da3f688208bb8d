/*
 * Groups a tool's values as plain fields under the inherited code name, without range checks.
 */
namespace Limbex.Game.Core.Config;

/// <summary>Tool settings (no file fills it).</summary>
public class ToolsConfig : BaseConfig
{
    public float IsTwoHand;
    public float Dmg;
    public float Weight;
    public float RangeUse;
    public float ParameterPhysic;
    public int ParameterRangeBreakBody;
    public float ParameterForceImpact;
    public float CanBreakMaterialString;
    public float ValueAnimATK_LString;
    public float ValueAnimATK_RString;
    /// <summary>
    /// The vectors and the activity settings stay null until assigned, so test them before reading
    /// their members.
    /// </summary>
    public Vector3Config? PosSpamR;
    public Vector3Config? RotSpamR;
    public Vector3Config? PosSpamL;
    public Vector3Config? RotSpamL;
    public ActivityItemConfig? ActivityItemConfig;
}
