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

    public void Init(int id, float hp, MeshMaterial meshMaterial)
    {
        var registry = ActiveRegistry.Current;
        if (registry is not null) registry.MaterialDefintions[id] = this;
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
