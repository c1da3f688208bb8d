using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

/// <summary>An owned item's expiry, read against the game's clock.</summary>
public sealed class ItemSaveTests : IDisposable
{
    public void Dispose() => GameClock.UseSystemClock();

    [Theory]
    [InlineData("NONE", false)]
    [InlineData(null, false)]
    [InlineData("2026-03-04 10:00:01", false)]
    [InlineData("2026-03-04 10:00:00", true)]
    [InlineData("2026-03-03", true)]
    // A date that cannot be read must not grant the item for ever.
    [InlineData("04/03/2026 soon", true)]
    public void An_item_has_expired_once_the_clock_reaches_its_date(string? until, bool expired)
    {
        GameClock.LocalNow = () => new DateTime(2026, 3, 4, 10, 0, 0);
        Assert.Equal(expired, new ItemSave { CodeName = "Human", NgayHetHan = until }.IsDaHetHan());
    }
}
