namespace Limbex.Game.Services.Analytics;

/// <summary>The value types an analytics parameter can carry.</summary>
public enum AnalyticsParameterKind { Text, Integer, Real }
