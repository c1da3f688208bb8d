/*
 * Holds a jointed character's shared state and takes it from creation to its first frame. Awake or
 * the pool's creation notice runs OnCreated, which gives the unit its own id once. InitAwake then
 * looks up the currency entry, gathers limbs, balances and arms from the object tree, and
 * initialises them. Start comes last and fills in only what the spawner left open: full hit points
 * and team 0 are defaults, skipped when the matching flag says a value was set earlier.
 */
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>
/// The root of every jointed character: owns the list of limbs and the unit-wide state (identity, team, hit
/// points, death and the corpse timer, facing, walking, the animator, held items). Spawned through
/// <see cref="BattleManager.SpamUnit"/>, then <see cref="InitAwake"/> and, to face left, <see cref="FirstFlip"/>.
/// This file: data, creation, initialisation and the first frame.
/// </summary>
public partial class Unit : Behaviour, IPoolObject
{
    public List<HingeJoint2D> ArmJoint2Ds = new();
    public List<HingeJoint2D> LegJoint2Ds = new();
    public List<HingeJoint2D> FootJoint2Ds = new();
    public Vector2 AngleArmR, AngleArmL, AngleLegR, AngleLegL, AngleFootR, AngleFootL;
    public float RangePunch = 1f;
    public float movementForce = 10f;
    public float jumpForce;
    public Rigidbody2D? rgMainMovement;
    public float raycastDistance = 1.5f;
    public LayerMask whatIsGround;
    public string id = "";
    public int teamID;
    public float MaxHp = 100f;
    public float currentHp;
    public bool isDeath;
    public string codeName = "";
    public List<ItemController> itemsInRightHand = new();
    public List<ItemController> itemsInLeftHand = new();
    public Arms? RighHand, LeftHand;
    public Grabbing? grabbingHead, grabbingR, grabbingL;
    public ActivityUnit? activityUnit;
    /// <summary>
    /// Can hold limbs that are no longer alive, so code that walks it later checks Alive before
    /// touching an entry.
    /// </summary>
    public List<BodyParts> bodyParts = new();
    public List<Collider2D> ignoreCollisions = new();
    public Transform? head;
    public Animator? MainAnim;
    public List<Balance> balances = new();
    public List<Arms> arms = new();
    public ActivityUnitEvent OnAttack = new(), OnDie = new(), OnInit = new(), OnOutRangeAttack = new();
    public bool canWearClothes = true;
    /// <summary>
    /// List order matters: SetClothes uses the index to pick the sprite, position and size, so the
    /// renderer at index 1 gets the clothes name followed by "1".
    /// </summary>
    public List<SpriteRenderer> Hats = new(), Shirts = new(), RSleeve = new(), LSleeve = new(),
        RPants = new(), LPants = new(), RShoe = new(), LShoe = new();
    public bool IsSeat = true;
    public List<Collider2D> CloseWithSeats = new();
    public List<Unit> Pets = new();
    public int CurrentCurrencyInUnit = 20;
    public CurrencyInUnit? CurrencyInUnit;
    public DialogUnit? dialogUnit;
    public bool IsPainful;
    public float CurrentLoadStatus;
    public float rateStatus = 25f;
    public float currentDelayClear;
    /// <summary>
    /// WalkCycle reads any value but 0 as walking when the animator has no controller or no move
    /// layer.
    /// </summary>
    public float xDir;
    public int TestIdleR, TestIdleL;
    public SpriteRenderer? TeamRenderer;
    public AnimWeapons DefaultAnimationR = AnimWeapons.PunchArmR;
    public AnimWeapons DefaultAnimationL = AnimWeapons.PunchArmL;
    public bool IsWeaponHeaded;
    public Color BurnColor = new(0.25f, 0.12f, 0.06f, 1f);
    public Color AcidColor = new(0.35f, 0.8f, 0.2f, 1f);
    public GameObject? IconSuper;

    // What the spawner set before the first frame, so that the first frame does not overwrite it.
    [NonCloned] private bool started, teamSetBeforeStart, hpSetBeforeStart;
    /// <summary>
    /// A copy has to begin with created false; otherwise OnCreated would return early and the copy
    /// would keep its source's id.
    /// </summary>
    [NonCloned] private bool clearing, created;

    public string ID => id;
    public int TeamID => teamID;
    public float CurrentHp => currentHp;
    public string CodeName => codeName;
    public ActivityUnit? ActivityUnit => activityUnit;
    public List<BodyParts> BodyParts => bodyParts;
    /// <summary>
    /// The physics body's position wins and is put at depth 0; without a body the transform's
    /// position is used with its own depth.
    /// </summary>
    public Vector3 PosMain => rgMainMovement is not null ? new Vector3(rgMainMovement.Position, 0f) : Transform.Position;
    public float xDirView => Transform.LocalScale.X;
    /// <summary>
    /// A hand that still exists but whose component is disabled counts as not alive.
    /// </summary>
    public bool isRightHandAlive => Alive(RighHand) && RighHand!.Enabled;
    public bool isLeftHandAlive => Alive(LeftHand) && LeftHand!.Enabled;

    /// <summary>
    /// Facing is the sign of the local X scale; a scale of exactly 0 counts as left.
    /// </summary>
    public Vector3 DirectionMain() => xDirView > 0 ? Vector3.UnitX : -Vector3.UnitX;

    public List<ItemController> AllItemInHand()
    {
        // Left-hand items come first. The list is new on each call, so a caller may change it
        // without altering what the hands hold.
        var all = new List<ItemController>(itemsInLeftHand.Count + itemsInRightHand.Count);
        all.AddRange(itemsInLeftHand);
        all.AddRange(itemsInRightHand);
        return all;
    }

    public BodyParts? GetBodyParts(string ID)
    {
        // The first living limb with a matching id wins; the comparison is case-sensitive, and
        // null means that none matched.
        foreach (var part in bodyParts)
            if (Alive(part) && part.BodyPartsID == ID) return part;
        return null;
    }

    // ---- virtual slots, in order ----

    public virtual void OnSpawn() { }

    public virtual void OnDespawn() { }

    public virtual void OnCreated()
    {
        // A copy wakes (and makes itself) before the pool hands out its creation notice: once is enough.
        if (created) return;
        created = true;
        // The GUID makes the id unique; the UTC time after it has only whole seconds, so it could
        // not tell apart two units made together.
        id = Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture) + DateTime.UtcNow.ToString(CultureInfo.InvariantCulture);
        IgnoreAll();
    }

    protected override void Awake()
    {
        // A copy made without the pool hears no creation notice; it still needs its id and self-ignoring.
        OnCreated();
    }

    public void InitAwake(string codeName)
    {
        this.codeName = codeName ?? "";
        var entries = ConfigManager.Instance.CurrencyInUnits;
        // An unknown code name falls back to the "Normal" entry; if that is missing too, entry is
        // null and the unit carries 0 currency.
        if (!entries.TryGetValue(this.codeName, out var entry)) entries.TryGetValue("Normal", out entry);
        CurrencyInUnit = entry;
        CurrentCurrencyInUnit = entry?.Total ?? 0;
        CurrentLoadStatus = 0f;
        GameObject.SetActive(true);

        var foundParts = new List<BodyParts>();
        GameObject.GetComponentsInChildren(true, foundParts);
        // Found components are added to what the list already holds, and only the limbs found in
        // this call get Init below.
        bodyParts.AddRange(foundParts);
        var foundBalances = new List<Balance>();
        GameObject.GetComponentsInChildren(true, foundBalances);
        balances.AddRange(foundBalances);
        var foundArms = new List<Arms>();
        GameObject.GetComponentsInChildren(true, foundArms);
        arms.AddRange(foundArms);

        activityUnit ??= GetComponent<ActivityUnit>();
        // Listeners run once the lists are filled but before the activity unit and the limbs have
        // had their Init.
        OnInit.Invoke(activityUnit);
        activityUnit?.Init();
        foreach (var part in foundParts) part.Init();
        IsPainful = false;
    }

    protected override void Start()
    {
        // Must come before the SetTeamID call below, or the default team would be recorded as one
        // chosen by the spawner.
        started = true;
        SetDefaultAnimation();
        UpdateAngleJoint(Transform.LocalScale.X);
        MainAnim?.SetFloat("LookAt", xDirView);
        if (!hpSetBeforeStart) UpdateHp(MaxHp);
        IsPainful = false;
        // Without a GUI manager this counts as not being in battle mode. Team 0 is assigned only
        // outside battle mode and when no team was set; otherwise teamID stays and just its group
        // is applied.
        if (GUIManager.Instance?.IsBattleMode != true && !teamSetBeforeStart) SetTeamID(0);
        else ApplyTeamGroup();
        FightPools.ReadyFor(this);
    }

    public virtual void SetDefaultAnimation()
    {
        if (MainAnim is null) return;
        // Animator layers are found by the enum value's name, so a layer has to be named exactly
        // like its AnimWeapons member.
        MainAnim.SetLayerWeight(DefaultAnimationR.ToStringCached(), 1f);
        MainAnim.SetLayerWeight(DefaultAnimationL.ToStringCached(), 1f);
    }

    public void SetTeamID(int i)
    {
        // Remembers a team given before the first frame, so that Start keeps it.
        if (!started) teamSetBeforeStart = true;
        teamID = i;
        ApplyTeamGroup();
        // Only teams 1 to 9 have a flag: team 3 asks for "FlagTeam3", then for the template's flag
        // 3. For other teams, or when both give null, the renderer keeps its present sprite.
        if (Alive(TeamRenderer) && i >= 1 && i <= 9)
        {
            var flag = GUIManager.Instance?.GetResourceSprite("FlagTeam" + i.ToString(CultureInfo.InvariantCulture), TypeResourceSprite.ICON)
                ?? UnitTemplates.TeamFlag(i);
            if (flag is not null) TeamRenderer!.Sprite = flag;
        }
    }

    public void ApplyConfig() { }

    public void AngryStatus() { }

    public void RemoveBuring() { }
}
