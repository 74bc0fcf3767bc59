using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace KaboomKit.Engine.Scenes;

/// <summary>
/// Finds a component's parameterless operation by name, as delayed calls and messages name them. The
/// annotation on <see cref="Component"/> keeps these operations in trimmed and ahead-of-time builds.
/// </summary>
internal static class Operations
{
    public const DynamicallyAccessedMemberTypes CalledByName =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited;

    private static readonly Dictionary<(Type, string), MethodInfo> Cache = [];

    public static MethodInfo? Find([DynamicallyAccessedMembers(CalledByName)] Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var known))
                return known;
            for (var t = type; t is not null; t = t.BaseType)
            {
                var info = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (info is not null && info.ReturnType == typeof(void))
                {
                    Cache[(type, name)] = info;
                    return info;
                }
            }
            return null;
        }
    }
}
