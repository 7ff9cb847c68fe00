/*
 * Turns a component type and a member name into a compiled delegate that writes a float into that
 * member. For looks the pair up in a static cache and runs Build on a miss. Build resolves the
 * name with Find, adapts the float with Convert and compiles an expression tree. A null from
 * either helper makes the result null, meaning the member can't be driven.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// Compiled setters for a component's float, double, int or bool field or property, made once
/// per type and name, so a clip can drive them every frame without boxing. A dotted name
/// ("Color.A", "AnchoredPosition.X") sets one part of a struct member and writes it back.
/// </summary>
internal static class MemberSetter
{
    /// <summary>
    /// DeclaredOnly goes with the walk in Find: asking each base type in turn also reaches its
    /// private members, which a lookup on the derived type leaves out.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component, float>?> cache = new();

    /// <summary>
    /// A null result is cached too, so a bad name costs reflection once. Racing callers may both
    /// run Build, but one delegate is kept.
    /// </summary>
    public static Action<Component, float>? For(Type type, string member) =>
        cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));

    private static Action<Component, float>? Build(Type type, string name)
    {
        // Splits at the first dot only: "Color.A" gives "Color" and "A", and anything after that
        // dot is looked up as one name.
        var dot = name.IndexOf('.');
        var outer = Find(type, dot < 0 ? name : name[..dot]);
        if (outer is null) return null;

        var component = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(float), "v");
        // The cast throws if the delegate is handed a component that is not of this type.
        var access = Expression.MakeMemberAccess(Expression.Convert(component, type), outer.Value.member);
        Expression body;
        if (dot < 0)
        {
            var converted = Convert(value, outer.Value.type);
            if (converted is null) return null;
            body = Expression.Assign(access, converted);
        }
        else
        {
            var inner = Find(outer.Value.type, name[(dot + 1)..]);
            var converted = inner is null ? null : Convert(value, inner.Value.type);
            if (inner is null || converted is null) return null;
            if (outer.Value.type.IsValueType)
            {
                // Copy the struct out, change the part, put it back (a property returns a copy).
                var temp = Expression.Variable(outer.Value.type, "part");
                body = Expression.Block([temp],
                    Expression.Assign(temp, access),
                    Expression.Assign(Expression.MakeMemberAccess(temp, inner.Value.member), converted),
                    Expression.Assign(access, temp));
            }
            else body = Expression.Assign(Expression.MakeMemberAccess(access, inner.Value.member), converted);
        }
        return Expression.Lambda<Action<Component, float>>(body, component, value).Compile();
    }

    /// <summary>
    /// The nearest usable declaration wins. Read-only fields and constants are skipped, and a
    /// property needs a getter as well, because Build reads a struct before writing it back.
    /// </summary>
    private static (MemberInfo member, Type type)? Find(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, Flags);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral) return (f, f.FieldType);
            var p = t.GetProperty(name, Flags);
            if (p is not null && p.CanWrite && p.CanRead && p.GetIndexParameters().Length == 0) return (p, p.PropertyType);
        }
        return null;
    }

    /// <summary>
    /// Types must match exactly, so an enum or a nullable gives null.
    /// </summary>
    private static Expression? Convert(ParameterExpression value, Type target)
    {
        if (target == typeof(float)) return value;
        if (target == typeof(double)) return Expression.Convert(value, typeof(double));
        // Rounds first because a bare cast truncates: 2.9 becomes 3, while the tie 2.5 goes to the
        // even 2.
        if (target == typeof(int))
            return Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int));
        if (target == typeof(bool)) return Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        return null;
    }
}
