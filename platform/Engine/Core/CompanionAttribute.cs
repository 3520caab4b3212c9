using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketArcade.Engine.Core;

/// <summary>
/// Declares a component that must be on the same object: adding the marked component adds the
/// companion first when the object lacks one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class CompanionAttribute(
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> Cache = new();

    /// <summary>The companion's component type.</summary>
    public Type Type { get; } = type;

    internal static Type[] CompanionsOf(Type t) =>
        Cache.GetOrAdd(t, static type => type.GetCustomAttributes<CompanionAttribute>(true).Select(a => a.Type).ToArray());
}
