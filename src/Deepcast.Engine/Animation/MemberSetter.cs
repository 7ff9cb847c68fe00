using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// Compiled setters for a component's float, double, int or bool field or property, made once
/// per type and name, so a clip can drive them every frame without boxing.
/// </summary>
internal static class MemberSetter
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, float>?> cache = new();

    public static Action<Component, float>? For(Type type, string member) =>
        cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));

    private static Action<Component, float>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MemberInfo? member = null;
        Type? memberType = null;
        for (var t = type; t is not null && member is null; t = t.BaseType)
        {
            var f = t.GetField(name, flags);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral) { member = f; memberType = f.FieldType; break; }
            var p = t.GetProperty(name, flags);
            if (p is not null && p.CanWrite && p.GetIndexParameters().Length == 0) { member = p; memberType = p.PropertyType; }
        }
        if (member is null || memberType is null) return null;

        var component = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(float), "v");
        Expression converted;
        if (memberType == typeof(float)) converted = value;
        else if (memberType == typeof(double)) converted = Expression.Convert(value, typeof(double));
        else if (memberType == typeof(int))
            converted = Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int));
        else if (memberType == typeof(bool)) converted = Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        else return null;

        var target = Expression.MakeMemberAccess(Expression.Convert(component, type), member);
        return Expression.Lambda<Action<Component, float>>(Expression.Assign(target, converted), component, value).Compile();
    }
}
