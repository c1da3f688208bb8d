namespace Limbex.Engine;

/// <summary>A packaged text (JSON configuration and the like), found by path through <see cref="Resources"/>.</summary>
public sealed class TextAsset(string name, string text)
{
    /// <summary>The last part of the path, without extension.</summary>
    public string Name { get; } = name;
    public string Text { get; } = text;
    public override string ToString() => Name;
}
