/*
 * Tells whether a queued ContactEvent reports a touch beginning, lasting or ending.
 */
namespace Limbex.Engine;

internal enum ContactEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
