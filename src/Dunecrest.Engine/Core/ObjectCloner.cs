using System.Collections;
using System.Reflection;

namespace Dunecrest.Engine;

/// <summary>
/// Copies an object tree with its components. Fields that refer to objects or components inside the copied tree
/// are pointed at their copies; references to anything outside stay as they are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.SceneObject.Scene ?? original.Scene;
        var copy = CopyTree(original, scene, map, isRoot: true);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCloned();

        if (parent == null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.LossyScale;
        }
        else copy.Transform.SetParent(parent, keepWorldPose: false);
        // The copy was built silently; now deliver its first moments as any new object gets them.
        if (scene.IsLoaded) copy.RunLoadActivation(); else copy.InitActivityWhileBuilding();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Scene scene, Dictionary<object, object> map, bool isRoot)
    {
        var obj = new SceneObject(scene, isRoot ? src.Name + "(Clone)" : src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        obj.SetActiveSelfSilently(src.ActiveSelf);
        if (isRoot) scene.AddRoot(obj);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        obj.Transform.LocalPosition = src.Transform.LocalPosition;
        obj.Transform.LocalRotation = src.Transform.LocalRotation;
        obj.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            var cc = c.CloneShallow();
            if (cc is Behaviour b) b.ResetRuntimeState();
            obj.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, scene, map, isRoot: false);
            childCopy.SetActiveSelfSilently(child.SceneObject.ActiveSelf);
            childCopy.Transform.SetParentForClone(obj.Transform);
        }
        return obj;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null: continue;
                case SceneObject or Component or Transform:
                    if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Array arr when IsRefElement(arr.GetType().GetElementType()):
                    var newArr = (Array)arr.Clone();
                    for (var i = 0; i < newArr.Length; i++)
                    {
                        var e = newArr.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me)) newArr.SetValue(me, i);
                    }
                    f.SetValue(c, newArr);
                    break;
                case IList list when value.GetType().IsGenericType && IsRefElement(value.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) newList.Add(e != null && map.TryGetValue(e, out var ml) ? ml : e);
                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    private static bool IsRefElement(Type? t) =>
        t != null && (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform));

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
