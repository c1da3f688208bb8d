using System.Reflection;

namespace Limbex.Game.Core.Common;

/// <summary>Reflective helpers for classes named by text.</summary>
public static class CommonHelper
{
    public static string GetFullNameBattleClass(string className) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Battle.{0}", className);

    /// <summary>
    /// Creates an instance of the class of that full name, looked up first by the default lookup and then in
    /// each loaded module in load order, with the constructor that matches the arguments; null when no class
    /// has that name or no constructor fits. Only the game's own classes are made: a name that arrives as text
    /// must not be able to create arbitrary platform objects.
    /// </summary>
    public static object? GetInstance(string fullName, params object?[] args)
    {
        var type = Type.GetType(fullName, throwOnError: false);
        if (type is null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(fullName, throwOnError: false);
                if (type is not null) break;
            }
        }
        if (type is null || type.IsAbstract || !IsGameType(type)) return null;
        try
        {
            return Activator.CreateInstance(type, BindingFlags.Public | BindingFlags.Instance, null, args, null);
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    private static bool IsGameType(Type type)
    {
        var name = type.Assembly.GetName().Name;
        return name is not null && (name == "Limbex" || name.StartsWith("Limbex.", StringComparison.Ordinal));
    }
}
