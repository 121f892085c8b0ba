using System.Collections.Concurrent;
using System.Reflection;

namespace DinoHaul.Engine;

/// <summary>Finds operations by name on a component type, once per type and name.</summary>
internal static class MethodCache
{
    readonly record struct Entry(MethodInfo? NoArg, MethodInfo? OneArg);

    // One table per component type, built when its first instance is created (at scene build, not mid-level), so a
    // message sent later only reads it.
    static readonly ConcurrentDictionary<Type, Dictionary<string, Entry>> Tables = new();

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static void Index(Type type) => Tables.GetOrAdd(type, static t => Build(t));

    static Dictionary<string, Entry> Build(Type type)
    {
        var table = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition) continue;
                int count = m.GetParameters().Length;
                if (count > 1) continue;
                table.TryGetValue(m.Name, out var e);
                // The most derived form of each arity wins.
                if (count == 0) e = e with { NoArg = e.NoArg ?? m };
                else e = e with { OneArg = e.OneArg ?? m };
                table[m.Name] = e;
            }
        }
        return table;
    }

    static Entry Lookup(Type type, string name) =>
        Tables.GetOrAdd(type, static t => Build(t)).TryGetValue(name, out var e) ? e : default;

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
