namespace Limbex.Game.Core.Save;

/// <summary>One category of the owned-item library.</summary>
public class LibrarySave : BaseConfig
{
    public List<ItemSave> items = new();

    /// <summary>Appends the item unless one of that code name is there already.</summary>
    public void AddItem(string codeName)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] is not null && items[i].CodeName == codeName) return;
        items.Add(new ItemSave { CodeName = codeName, NgayHetHan = "NONE" });
    }
}
