namespace Limbex.Engine;

/// <summary>Engine types that the template copier duplicates by asking them (events with their listeners).</summary>
internal interface IDeepCopied
{
    object CopyFor(CloneMap map);
}
