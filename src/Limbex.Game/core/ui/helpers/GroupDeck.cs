using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>The deck tab's group, with its two scroll views.</summary>
public class GroupDeck : GroupBase
{
    private static GroupDeck? instance;

    public ScrollRect? ScrollSlime, ScrollTool;
    public Transform? parent;

    /// <summary>The live deck group: the one kept, else the first in the loaded scenes, else a new one on an object of its own.</summary>
    public static GroupDeck Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive) return instance;
            instance = GameObject.FindObjectOfType<GroupDeck>() ?? new GameObject(nameof(GroupDeck)).AddComponent<GroupDeck>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is null || !instance.IsAlive) instance = this;
    }

    public override void Init() { }
}
