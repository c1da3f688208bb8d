namespace Limbex.Engine;

/// <summary>A parameter of a controller, with the value each animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public string Name { get; }
    public AnimatorControllerParameterType Type { get; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        Type = type;
    }
}
