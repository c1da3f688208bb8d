namespace Limbex.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the dynamic bodies taking part in the simulation whose centre is below <paramref name="y"/>.</summary>
    public void BodiesBelow(float y, List<Rigidbody2D> into)
    {
        into.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.BodyType != RigidbodyType2D.Dynamic || rb.Body is null || !rb.Body.Enabled) continue;
            if (rb.Body.Position.Y < y) into.Add(rb);
        }
    }
}
