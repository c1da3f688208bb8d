using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>
/// Makes the car scene's stage and vehicle from templates named by what they are ("Country", "Jeep"...), reusing
/// an inactive copy made before.
/// </summary>
public sealed class ObjectManager : Behaviour
{
    public GameObject?[] objectPrefabs = Array.Empty<GameObject?>();
    public List<GameObject> pooledObjs = new();

    /// <summary>An inactive copy of that name made before, activated; else a new active copy; null when there is no such template.</summary>
    public GameObject? GetObject(string name)
    {
        for (int i = 0; i < pooledObjs.Count; i++)
        {
            var go = pooledObjs[i];
            if (Alive(go) && go.Name == name && !go.ActiveSelf)
            {
                go.SetActive(true);
                return go;
            }
        }
        return Generate(name, true);
    }

    public GameObject? Generate(string name, bool active)
    {
        var template = Template(name);
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(active);
        pooledObjs.Add(copy);
        copy.Name = name;
        return copy;
    }

    /// <summary>The active copy of that name, if any.</summary>
    public GameObject? FindActive(string name)
    {
        foreach (var go in pooledObjs)
            if (Alive(go) && go.Name == name && go.ActiveSelf) return go;
        return null;
    }

    public bool IsVehicle(string name) => Template(name)?.GetComponent<CarController>() is not null;

    /// <summary>The name of the first template that is a vehicle.</summary>
    public string? FirstVehicleName()
    {
        foreach (var t in objectPrefabs)
            if (t is not null && t.GetComponent<CarController>() is not null) return t.Name;
        return null;
    }

    private GameObject? Template(string name)
    {
        foreach (var t in objectPrefabs)
            if (t is not null && t.Name == name) return t;
        return null;
    }
}
