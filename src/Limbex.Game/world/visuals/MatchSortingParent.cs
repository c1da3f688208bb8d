using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>A pooled effect that draws directly above the limb it is attached to, inside that limb's mask band.</summary>
public sealed class MatchSortingParent : Behaviour, IPoolObject
{
    public SpriteRenderer? sprite;
    public bool isAwake;

    protected override void Start()
    {
        if (isAwake) Match();
    }

    public void OnSpawn() => Match();
    public void OnDespawn() { }
    public void OnCreated() { }

    private void Match()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        var fixer = GetComponentInParent<SpriteMaskRangeFixer>();
        if (fixer?.renderer is not { } parent || sprite is null) return;
        sprite.SortingLayerID = parent.SortingLayerID;
        sprite.SortingOrder = parent.SortingOrder + 1;
    }
}
