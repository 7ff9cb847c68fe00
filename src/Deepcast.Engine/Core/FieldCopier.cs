using System.Linq.Expressions;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// Copies the designer fields of one type. A type copied again and again (fish, pop-ups) gets a
/// method compiled for its value-typed fields, so a copy boxes no float, bool or colour; the first
/// few copies (most types are copied once, at load) use reflection and cost no compile.
/// </summary>
internal sealed class FieldCopier
{
    private const int CopiesBeforeCompiling = 3;
    private readonly FieldInfo[] fields;
    private readonly FieldInfo[] references;
    private readonly Type type;
    private Action<object, object>? copyValues;
    // a race between two worlds copying the same type at once costs at most a second compile
    private int copies;

    public FieldCopier(FieldInfo[] fields, Type type)
    {
        this.fields = fields;
        this.type = type;
        references = fields.Where(f => !f.FieldType.IsValueType).ToArray();
    }

    /// <summary>Copies every field; what a reference field holds is mapped into the copied tree by <paramref name="map"/>.</summary>
    public void Copy(object from, object to, Dictionary<object, object> map)
    {
        if (copyValues is null && ++copies > CopiesBeforeCompiling) copyValues = Compile();
        if (copyValues is null)
        {
            foreach (var f in fields) f.SetValue(to, ObjectCloner.CopyValue(f.GetValue(from), map));
            return;
        }
        copyValues(from, to);
        foreach (var f in references) f.SetValue(to, ObjectCloner.CopyValue(f.GetValue(from), map));
    }

    private Action<object, object> Compile()
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in fields)
            if (f.FieldType.IsValueType) body.Add(Expression.Assign(Expression.Field(target, f), Expression.Field(source, f)));
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object>>(Expression.Block([source, target], body), from, to).Compile();
    }
}
