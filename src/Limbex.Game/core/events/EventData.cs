/*
 * Carries one optional value of each kind, so a publisher names only the arguments it needs. One
 * dispatch hands the same instance to each listener in turn, so a listener that sets a property
 * changes what later ones read.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Events;

/// <summary>The payload of the event bus. <see cref="E_ListGO"/> is never absent.</summary>
public sealed class EventData
{
    public Transform? E_Transform { get; set; }
    public GameObject? E_GameObject { get; set; }
    public int E_Int { get; set; }
    public Vector3 E_Vector3 { get; set; }
    public Vector3 E_Vector3Rotation { get; set; }
    public string E_String { get; set; }
    public Sprite? E_Sprite { get; set; }
    public bool E_Bool { get; set; }
    public List<GameObject> E_ListGO { get; set; }

    /// <summary>Every publisher passes the neutral payload, which is what the defaults give.</summary>
    public EventData(Transform? transform = null, GameObject? gameObject = null, int intValue = 0, Vector3 vectorValue = default,
        string stringValue = "", Sprite? spriteValue = null, Vector3 rotationValue = default, bool boolValue = false,
        List<GameObject>? listGo = null)
    {
        E_Transform = transform;
        E_GameObject = gameObject;
        E_Int = intValue;
        E_Vector3 = vectorValue;
        E_String = stringValue;
        E_Sprite = spriteValue;
        // Rotation is the seventh parameter, apart from the other vector, so pass it by name.
        E_Vector3Rotation = rotationValue;
        E_Bool = boolValue;
        // A given list is kept by reference, not copied; without one, each payload gets its own
        // new list.
        E_ListGO = listGo ?? new List<GameObject>();
    }
}
