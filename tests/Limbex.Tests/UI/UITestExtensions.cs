/*
 * Fetches a component's RectTransform for tests, which must know it exists.
 */
using Limbex.Engine;

namespace Limbex.Tests.UI;

public static class UITestExtensions
{
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
