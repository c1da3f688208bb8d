using System.Globalization;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>A user-made unit (mod): ids, flags, names, icon and its setup as a nested JSON string.</summary>
public class DataMod
{
    /// <summary>The key of the mod's icon in the mod texture cache.</summary>
    public string IconName => "Icon" + ModID;

    public string? ModID;
    public string? OwnerID;
    public bool IsEnableInGame;
    public string? CodeName;
    public string? CodeNameModel;
    public string? TypeString;
    public string? TypeSetupModString;
    public TextureSave? IconRes;
    public string? DataSetupMod;

    /// <summary>
    /// Makes a new mod of a template: ids, default names, the template's setup text (registered with the
    /// app root) and the template's default icon. False, with a log line, when the template has no setup text.
    /// </summary>
    public bool Init(string? userId, TabType tab, string templateCodeName)
    {
        ModID = "modID" + Guid.NewGuid().ToString("D") + DateTime.UtcNow.ToString("yyyyMMddHHmmssfffffff", CultureInfo.InvariantCulture);
        OwnerID = userId;
        IsEnableInGame = true;
        CodeName = "Type Name";
        CodeNameModel = templateCodeName;
        var config = ConfigManager.Instance;
        DataSetupMod = config.ReadConfigTextAsset(templateCodeName, null);
        if (DataSetupMod is null)
        {
            Log.Error($"No setup for the template '{templateCodeName}'; no mod is made.");
            return false;
        }
        GameManager.Instance?.SetupUnitMod(ModID, DataSetupMod);
        TypeString = "LIVING";
        TypeSetupModString = tab.ToStringCached();
        if (!config.TextureConfigs.TryGetValue("Icon" + templateCodeName, out var icon))
            Log.Warn($"No default icon 'Icon{templateCodeName}'; the mod starts without one.");
        IconRes = icon;
        return true;
    }

    public void SetEnableInGame(bool enable) => IsEnableInGame = enable;

    public TypeMod Type() => TypeString.ToEnum<TypeMod>();

    public TabType TypeSetupMod() => TypeSetupModString.ToEnum<TabType>();

    /// <summary>The parsed setup cached by the app root, or null.</summary>
    public DataSetupMod? GetDataSetUpMod()
    {
        var gm = GameManager.Instance;
        if (gm is null || ModID is null) return null;
        return gm.SetupDataCache.TryGetValue(ModID, out var setup) ? setup : null;
    }

    public bool Equals(DataMod? other) => other is not null && other.ModID == ModID;

    public override bool Equals(object? obj) => Equals(obj as DataMod);

    public override int GetHashCode() => ModID?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
