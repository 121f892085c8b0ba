using System.Collections.Concurrent;
using System.Reflection;

namespace DinoHaul.Engine;

/// <summary>Finds operations by name on a component type, once per type and name.</summary>
internal static class MethodCache
{
    readonly record struct Entry(MethodInfo? NoArg, MethodInfo? OneArg);

    static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    static Entry Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        MethodInfo? none = null, one = null;
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1) one ??= m;
            }
        }
        return new Entry(none, one);
    });

    public static bool Has(Component target, string name)
    {
        var e = Lookup(target.GetType(), name);
        return e.NoArg != null || e.OneArg != null;
    }

    /// <summary>Invokes the operation if the component has it. With an argument the one-parameter form is preferred.</summary>
    public static bool TryInvoke(Component target, string name, object? argument)
    {
        var e = Lookup(target.GetType(), name);
        try
        {
            if (argument != null && e.OneArg != null && e.OneArg.GetParameters()[0].ParameterType.IsInstanceOfType(argument))
            {
                e.OneArg.Invoke(target, new[] { argument });
                return true;
            }
            if (e.NoArg != null)
            {
                e.NoArg.Invoke(target, null);
                return true;
            }
            if (e.OneArg != null)
            {
                var pt = e.OneArg.GetParameters()[0].ParameterType;
                object? arg = argument != null ? Convert.ChangeType(argument, pt, System.Globalization.CultureInfo.InvariantCulture)
                    : pt.IsValueType ? Activator.CreateInstance(pt) : null;
                e.OneArg.Invoke(target, new[] { arg });
                return true;
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        return false;
    }
}
