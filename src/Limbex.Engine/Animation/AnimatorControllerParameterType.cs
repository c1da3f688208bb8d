namespace Limbex.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that one transition consumes (sets back to false) when it fires.</summary>
    Trigger,
}
