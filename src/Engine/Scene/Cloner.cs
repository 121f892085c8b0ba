/*
 * Copies a template tree in passes, so that component callbacks start only when the copies are
 * wired to each other. CopyTree builds objects parent first, records each template object,
 * transform and component against its copy in one identity map, and gathers the component copies
 * in a pending list. RemapFields then uses the map to swap template references for copies, and
 * OnCloned offers components the same lookup for anything the field pass does not reach.
 * References to things outside the template tree stay as they are.
 */
using System.Collections;
using System.Reflection;

namespace DinoHaul.Engine;

/// <summary>
/// Copies an object tree. Component fields are copied shallowly, then every field, array or list that points
/// into the template tree is pointed at the matching copy instead.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(Runtime runtime, SceneObject template, Transform? parent)
    {
        // A parent decides the scene; without one the active scene is used, and the template's own
        // scene only when none is active.
        var scene = parent?.Object.Scene ?? runtime.Scenes.ActiveScene ?? template.Scene;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<Component>();
        var root = CopyTree(scene, template, parent?.Object, map, pending, isRoot: true);
        object? Remap(object? o) => o != null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var c in pending) RemapFields(c, map);
        foreach (var c in pending) c.OnCloned(Remap);
        // Lifecycle runs only once every copy is wired, as a scene load would.
        foreach (var c in pending) root.Scene.Runtime.Lifecycle.ComponentAdded(c);
        return root;
    }

    static SceneObject CopyTree(Scene scene, SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<Component> pending, bool isRoot)
    {
        var copy = scene.CreateObject(isRoot ? src.Name : src.Name, parent);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) copy.SetActive(false);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.Object = copy;
            // MemberwiseClone also copies the template's lifecycle flags. Left set, they would
            // make Bring take the copy for created and enabled, and skip OnCreated and OnEnabled.
            cc.IsCreated = cc.HasRunFirst = cc.IsEnabledState = cc.IsDestroyed = cc.FirstRunQueued = false;
            map[c] = cc;
            pending.Add(cc);
        }
        // The list holds components of the whole tree so far, so the owner check picks out those
        // of this object.
        foreach (var c in pending)
            if (c.Object == copy) copy.AttachWithoutLifecycle(c);
        foreach (var child in src.Transform.Children.ToArray())
            CopyTree(scene, child.Object, copy, map, pending, isRoot: false);
        return copy;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        // The cache is static, so runtimes on different threads would share it.
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Goes level by level because reflection on a derived type does not return its bases'
            // private fields. Stopping before Component keeps the Object reference, already set by
            // CopyTree, out of the remapping.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly || fi.FieldType.IsArray || IsList(fi.FieldType)) list.Add(fi);
            f = list.ToArray();
            FieldsByType[type] = f;
            return f;
        }
    }

    static bool IsSceneRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var ft = f.FieldType;
            if (IsSceneRef(ft) || ft == typeof(object))
            {
                if (map.TryGetValue(value, out var m)) f.SetValue(c, m);
            }
            else if (ft.IsArray && IsSceneRef(ft.GetElementType()!))
            {
                // The shallow copy still shares its array with the template, so writing in place
                // would rewire the template as well. An array of a child and an outsider becomes a
                // new array of the child's copy and the same outsider.
                var arr = (Array)((Array)value).Clone();
                for (int i = 0; i < arr.Length; i++)
                {
                    var e = arr.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) arr.SetValue(m, i);
                }
                f.SetValue(c, arr);
            }
            else if (IsList(ft) && IsSceneRef(ft.GetGenericArguments()[0]))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(ft)!;
                foreach (var e in src) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }
}
