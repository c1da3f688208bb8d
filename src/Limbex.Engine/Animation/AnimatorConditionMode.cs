namespace Limbex.Engine;

/// <summary>The test of a transition condition against a parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A float or int parameter above the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter below the threshold.</summary>
    Less,
    /// <summary>An int (or float) parameter equal to the threshold.</summary>
    Equals,
    NotEqual,
    /// <summary>A bool parameter set.</summary>
    True,
    /// <summary>A bool parameter clear.</summary>
    False,
    /// <summary>A trigger set; firing the transition consumes it.</summary>
    Trigger,
}
