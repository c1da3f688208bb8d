using System.Globalization;

namespace Limbex.Game.Core.Save;

/// <summary>One owned item of the library: its code name and an expiry date ("NONE" for none).</summary>
public class ItemSave : BaseConfig
{
    public string? NgayHetHan;

    /// <summary>False for "NONE"; otherwise whether the stored local date and time is not later than now.</summary>
    public bool IsDaHetHan()
    {
        if (NgayHetHan is null || NgayHetHan == "NONE") return false;
        // An expiry that cannot be read counts as passed: a broken date must not grant an item for ever.
        if (!DateTime.TryParse(NgayHetHan, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var until)) return true;
        return until <= GameClock.Now;
    }
}
