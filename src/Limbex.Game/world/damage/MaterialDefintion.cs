namespace Limbex.Game.World.Damage;

/// <summary>
/// The hit points of a limb or a destructible object, with callbacks for gains, losses and death.
/// Death is reported once; only <see cref="Revival"/> or <see cref="Init"/> bring the record back.
/// </summary>
public sealed class MaterialDefintion
{
    public int ID;
    public float CurrentHp;
    public MeshMaterial MeshMaterial;
    public Action<PayloadHp>? OnAddHp;
    public Action<PayloadHp>? OnMinusHp;
    public Action<int>? OnDeath;
    public bool isDeath;
    /// <summary>The registry this record is listed in, so it can leave it when its owner goes.</summary>
    private BattleManager? registeredIn;

    public void Init(int id, float hp, MeshMaterial meshMaterial)
    {
        var registry = ActiveRegistry.Current;
        if (registry is not null)
        {
            registry.MaterialDefintions[id] = this;
            registeredIn = registry;
        }
        ID = id;
        CurrentHp = hp;
        if (hp <= 0 && !isDeath)
        {
            isDeath = true;
            OnDeath?.Invoke(id);
        }
        MeshMaterial = meshMaterial;
        isDeath = false;
    }

    /// <summary>
    /// Takes the record out of the registry it was listed in (only when the entry under its id is still this
    /// record). Its owner calls this when destroyed: a listed record keeps its callbacks, and through them the
    /// whole limb, alive for as long as the playground runs.
    /// </summary>
    public void Unregister()
    {
        var registry = registeredIn;
        registeredIn = null;
        if (registry is null) return;
        if (registry.MaterialDefintions.TryGetValue(ID, out var listed) && ReferenceEquals(listed, this))
            registry.MaterialDefintions.Remove(ID);
    }

    public void MinusHp(float Hp)
    {
        if (isDeath) return;
        float old = CurrentHp;
        CurrentHp -= Hp;
        if (CurrentHp <= 0)
        {
            isDeath = true;
            OnDeath?.Invoke(ID);
        }
        OnMinusHp?.Invoke(new PayloadHp(old, CurrentHp));
    }

    public void AddHp(float Hp)
    {
        if (isDeath) return;
        float old = CurrentHp;
        CurrentHp += Hp;
        if (CurrentHp <= 0)
        {
            isDeath = true;
            OnDeath?.Invoke(ID);
        }
        OnAddHp?.Invoke(new PayloadHp(old, CurrentHp));
    }

    public void SetHp(float Hp)
    {
        CurrentHp = Hp;
        if (Hp <= 0 && !isDeath)
        {
            isDeath = true;
            OnDeath?.Invoke(ID);
        }
    }

    public void Kill()
    {
        if (isDeath) return;
        CurrentHp = 0;
        isDeath = true;
        OnDeath?.Invoke(ID);
    }

    public void Revival(float Hp)
    {
        isDeath = false;
        CurrentHp = Hp;
        if (Hp <= 0)
        {
            isDeath = true;
            OnDeath?.Invoke(ID);
        }
    }
}
